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
    /// <summary>The pose graph (scene data). Binding happens on first use and again whenever this changes.</summary>
    public AnimatorController? Controller;

    /// <summary>The bones to pose; null: the <see cref="Animation.Rig"/> on this object, else on its nearest ancestor.</summary>
    public Rig? Rig;

    /// <summary>Playback speed factor of every layer (1: normal; 0: frozen).</summary>
    public float Speed = 1f;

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
        var rig = Rig ?? (_bound && _boundRig.IsAlive() && Controller == _boundController ? _boundRig : SceneObject.GetComponentInParent<Rig>(includeInactive: true));
        if (_bound && ReferenceEquals(_boundController, Controller) && ReferenceEquals(_boundRig, rig)) return;
        _boundController = Controller;
        _boundRig = rig;
        _bound = true;
        BindParameters(Controller);
        BindLayers(Controller);
        BindPose(Controller, rig);
        CollectIKHandlers();
    }

    /// <summary>One frame of animation: called by the animation system with scaled seconds.</summary>
    internal void Evaluate(float deltaSeconds)
    {
        EnsureBound();
        if (_boundController is null) return;
        float dt = deltaSeconds * Speed;
        for (int i = 0; i < _layers.Length; i++) UpdateLayer(i, dt);
        if (_boundRig is null) return;
        ComputePose();
        WritePose();
        RunIK();
    }
}
