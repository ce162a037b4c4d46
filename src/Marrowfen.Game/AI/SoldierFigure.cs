using System.Numerics;
using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Game.AI;

/// <summary>
/// Builds a soldier's body under its object when the soldier first goes live: the humanoid rig with the
/// soldier animator, clothing that tells the sides apart through a scope (enemies: helmet and dark webbing
/// over a brick-red uniform a little brighter than the ground; allies: a beret, a pale blue uniform and a bright armband on both arms), a rifle
/// held at the shoulder with its muzzle flash and the left-hand grip, and one kinematic ragdoll body per
/// limb whose collider is the limb's hit zone (the head's also reports headshots). It hands the pieces to
/// the controller and the health on the same object, so a template only has to name the side.
/// </summary>
public sealed partial class SoldierFigure : Component
{
    /// <summary>Prefix of the rig's bone objects; the health looks for the hips by this name.</summary>
    public const string BonePrefix = "mixamorig:";

    /// <summary>Overall height of the figure, metres. Default 1.8.</summary>
    public float height = 1.8f;

    /// <summary>Object name of the rifle holder the controller turns toward its target.</summary>
    public const string WeaponName = "Weapon";

    private Rig? _rig;
    private Animator? _animator;
    private readonly List<Rigidbody> _bodies = new();

    /// <summary>The ragdoll bodies, hips first; empty until the figure is built.</summary>
    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    /// <summary>The figure's animator, once built.</summary>
    public Animator? Animator => _animator;

    /// <summary>The bone object named <paramref name="bone"/> (without prefix), or null.</summary>
    public SceneObject? Bone(string bone) => _rig?[bone]?.SceneObject;

    protected override void OnCreate()
    {
        if (_rig is not null) return;
        var ai = GetComponent<AIController>();
        bool enemy = ai is { agentType: AgentType.Enemy };
        var p = Proportions(height);

        _rig = GetComponent<Rig>() ?? SceneObject.AddComponent<Rig>();
        _rig.NamePrefix = BonePrefix;
        RigBuilder.BuildBones(Engine, SceneObject, p);
        _rig.Rebind();

        Dress(p, enemy ? Palette.Enemy : Palette.Ally, enemy);
        var rifle = BuildRifle(p, out var muzzle, out var grip);
        BuildRagdoll(p);

        _animator = GetComponent<Animator>() ?? SceneObject.AddComponent<Animator>();
        _animator.Controller = SoldierAnimations.CreateController();
        _animator.Rig = _rig;

        if (ai is not null)
        {
            ai.anim ??= _animator;
            if (!ai.Weapon.IsAlive()) ai.Weapon = rifle;
            if (!ai.muzzle.IsAlive()) ai.muzzle = muzzle;
            if (!ai.ikPoint.IsAlive()) ai.ikPoint = grip;
        }
        if (GetComponent<AI_Health>() is { } health && health.bodies.Length == 0) health.bodies = _bodies.ToArray();
    }

    /// <summary>The rig without a neck bone (the head sits on the chest) scaled to <paramref name="h"/> metres: one body fewer for the same read at range.</summary>
    private static HumanoidProportions Proportions(float h)
    {
        float s = MathF.Max(0.5f, h) / 1.8f;
        var p = new HumanoidProportions { IncludeNeck = false };
        p.NamePrefix = BonePrefix;
        p.HipHeight *= s; p.HipWidth *= s; p.SpineLength *= s; p.ChestLength *= s; p.NeckLength *= s;
        p.HeadLength *= s; p.ShoulderWidth *= s; p.ShoulderDrop *= s; p.UpperArmLength *= s; p.LowerArmLength *= s;
        p.HandLength *= s; p.UpperLegLength *= s; p.LowerLegLength *= s; p.FootLength *= s; p.TorsoWidth *= s;
        p.LimbWidth *= s; p.HeadWidth *= s;
        return p;
    }

    private SceneObject Part(string name, SceneObject under, MeshShape shape, Vector3 size, Vector3 at, Material material, Vector3? euler = null)
    {
        var o = Engine.CreateObject(name, under);
        o.Transform.LocalPosition = at;
        if (euler is { } e) o.Transform.LocalRotation = MathUtil.FromEulerDegrees(e);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Engine.Rendering.GetBuiltInMesh(shape, size);
        r.Material = material;
        return o;
    }

    private SceneObject B(string bone) => _rig![bone]!.SceneObject;
}
