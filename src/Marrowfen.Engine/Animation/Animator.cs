using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Animation;

/// <summary>
/// Poses a <see cref="Animation.Rig"/> from a <see cref="AnimatorController"/>: named parameters drive the
/// transitions between states on each layer; the layers' motions are sampled, cross-faded, blended by layer
/// weight and mask, the inverse-kinematics goals are solved, and the result is written to the bones'
/// transforms in the animation phase of every frame (after late update), in scaled time. A disabled
/// animator leaves the bones where they are (a ragdoll can take them over).
/// </summary>
public sealed partial class Animator : Component
{
    [Serialized] private AnimatorController? controller;
    [Serialized] private Rig? rig;
    [Serialized] private float speed = 1f;

    /// <summary>
    /// The pose graph. Binding happens on first use after it is set; assigning it again, even the same
    /// controller, rebinds on the next use so that edits made to the controller since are read (parameters
    /// return to their defaults, layers to their default states).
    /// </summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            _bound = false;
        }
    }

    /// <summary>The bones to pose; null: the <see cref="Animation.Rig"/> on this object, else on its nearest ancestor. A change rebinds on the next use.</summary>
    public Rig? Rig { get => rig; set => rig = value; }

    /// <summary>Playback speed factor of every layer (1: normal; 0: frozen). Default 1.</summary>
    public float Speed { get => speed; set => speed = value; }

    private AnimatorController? _boundController;
    private Rig? _boundRig;
    private bool _bound;

    /// <summary>True once the controller and rig are bound (parameters and states exist).</summary>
    public bool IsBound => _bound;

    /// <summary>Number of layers of the bound controller.</summary>
    public int LayerCount { get { EnsureBound(); return _layers.Length; } }

    protected internal override void OnCreate() => EnsureBound();

    protected internal override void OnEnable() => Engine.Animation.Register(this);

    protected internal override void OnDisable() => Engine.Animation.Unregister(this);

    /// <summary>Binds again to the current controller and rig: parameters return to their defaults, layers to their default states.</summary>
    public void Rebind()
    {
        _bound = false;
        EnsureBound();
    }

    /// <summary>Binds when the controller or rig changed since the last bind.</summary>
    private void EnsureBound()
    {
        // Without an assigned rig, keep the one found last while it lives: no hierarchy walk every frame.
        var target = rig ?? (_bound && _boundRig.IsAlive() && controller == _boundController ? _boundRig : SceneObject.GetComponentInParent<Rig>(includeInactive: true));
        if (_bound && ReferenceEquals(_boundController, controller) && ReferenceEquals(_boundRig, target)) return;
        _boundController = controller;
        _boundRig = target;
        _bound = true;
        BindParameters(controller);
        BindLayers(controller);
        BindPose(controller, target);
        CollectIKHandlers();
    }

    /// <summary>One frame of animation: called by the animation system with scaled seconds.</summary>
    internal void Evaluate(float deltaSeconds)
    {
        EnsureBound();
        if (_boundController is null) return;
        float dt = deltaSeconds * speed;
        for (int i = 0; i < _layers.Length; i++) UpdateLayer(i, dt);
        if (_boundRig is null) return;
        ComputePose();
        WritePose();
        RunIK();
    }
}
