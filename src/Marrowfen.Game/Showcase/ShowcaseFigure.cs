using System.Numerics;
using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Game.AI;

namespace Marrowfen.Game.Showcase;

/// <summary>
/// An articulated figure under its object: a humanoid rig with a box on every bone, posed by the soldier
/// animator, which walks in place, runs, stands and aims in turn.
/// </summary>
public sealed class ShowcaseFigure : Component
{
    public Color bodyColor = new(0.62f, 0.24f, 0.2f);
    public Color headColor = new(0.86f, 0.7f, 0.56f);

    /// <summary>Seconds of each step of the routine.</summary>
    public float stepSeconds = 3f;

    private static readonly float[] Speeds = { 0f, SoldierAnimations.WalkSpeed, SoldierAnimations.RunSpeed, SoldierAnimations.WalkSpeed };
    private Animator? _animator;
    private float _clock;
    private float _nextFire;

    protected override void OnCreate()
    {
        var rig = RigBuilder.BuildHumanoid(Engine, "Rig", SceneObject);
        var body = new Material(bodyColor);
        var head = new Material(headColor);
        foreach (var bone in rig.Bones)
        {
            if (bone.Length <= 0f) continue;
            var limb = Engine.CreateObject(bone.Name + " Shape", bone.Transform.SceneObject);
            var r = limb.AddComponent<MeshRenderer>();
            float len = bone.Length, wid = MathF.Max(bone.Width, 0.05f);
            bool isHead = bone.Name == HumanBones.Head;
            if (bone.Name.EndsWith("Foot", StringComparison.Ordinal))
            {
                r.Mesh = Engine.Rendering.GetBuiltInMesh(MeshShape.Box, new Vector3(wid, 0.08f, len));
                limb.Transform.LocalPosition = new Vector3(0f, -0.02f, len * 0.35f);
            }
            else
            {
                // Bones of the trunk and head point up from their joint, the limbs hang down from theirs.
                bool up = bone.Name is HumanBones.Hips or HumanBones.Spine or HumanBones.Chest or HumanBones.Neck or HumanBones.Head;
                r.Mesh = Engine.Rendering.GetBuiltInMesh(MeshShape.Box, new Vector3(wid, len * 0.96f, wid * (isHead ? 1f : 0.8f)));
                limb.Transform.LocalPosition = new Vector3(0f, (up ? 0.5f : -0.5f) * len, 0f);
            }
            r.Material = isHead ? head : body;
        }
        _animator = rig.SceneObject.AddComponent<Animator>();
        _animator.Controller = SoldierAnimations.CreateController();
        _animator.Rig = rig;
    }

    protected override void OnUpdate()
    {
        if (_animator is null) return;
        _clock += Time.DeltaTime;
        int step = (int)(_clock / MathF.Max(0.1f, stepSeconds)) % Speeds.Length;
        float current = _animator.GetFloat("Speed");
        float target = Speeds[step];
        _animator.SetFloat("Speed", current + (target - current) * MathF.Min(1f, Time.DeltaTime * 3f));
        if (step == 0 && _clock >= _nextFire)
        {
            _nextFire = _clock + 0.8f;
            _animator.SetTrigger("Fire");
        }
    }
}
