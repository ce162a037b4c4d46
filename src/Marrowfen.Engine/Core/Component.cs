using System.Diagnostics.CodeAnalysis;
using Marrowfen.Engine.Scheduling;

namespace Marrowfen.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The engine calls the hooks a subclass overrides
/// (and only those) at their place in the frame: see <see cref="GameEngine.RunFrame"/>.
/// Public fields (and non-public ones marked <see cref="SerializedAttribute"/>) are filled from scene data.
/// </summary>
public abstract partial class Component
{
    private bool _enabled = true;

    /// <summary>The object this component is attached to. Valid from construction until destruction.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The engine that owns this component's object.</summary>
    public GameEngine Engine => SceneObject.Engine;

    public Transform Transform => SceneObject.Transform;
    public Time Time => SceneObject.Engine.Time;
    public Log Log => SceneObject.Engine.Log;
    public GameRandom Random => SceneObject.Engine.Random;

    /// <summary>True once on-create has run (the object was active in the hierarchy at least once).</summary>
    public bool IsCreated { get; internal set; }

    /// <summary>True once on-start has run.</summary>
    public bool IsStarted { get; internal set; }

    /// <summary>True once the component has been destroyed; a destroyed component compares as gone (see <see cref="ComponentExtensions.IsAlive(Component?)"/>).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set when the component has been asked to go at the end of the frame.</summary>
    public bool IsPendingDestroy { get; internal set; }

    /// <summary>Whether the component's hooks run. Changing it on an active object raises on-enable or on-disable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            bool wasLive = IsActiveAndEnabled;
            _enabled = value;
            if (IsDestroyed || SceneObject is null) return;
            Engine.OnComponentEnabledChanged(this, wasLive);
        }
    }

    /// <summary>Enabled, attached to an object that is active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject is not null && SceneObject.ActiveInHierarchy;

    /// <summary>Convenience: the object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>Convenience: the object's tag.</summary>
    public string Tag => SceneObject.Tag;

    // ---- hooks: override the ones you need; the engine calls nothing a type does not override ----

    /// <summary>Once, when the object is first active in the hierarchy (at load, first activation, or creation while active).</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Once, before the first frame in which the component is enabled and active, after every on-create loaded with it.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Every frame (update phase), once started.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>Every frame, after tweens (late update phase), once started.</summary>
    protected internal virtual void OnLateUpdate() { }

    /// <summary>Every fixed physics step, before the physics world advances, once started. <see cref="Core.Time.DeltaTime"/> is the fixed step here.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>After on-create and on every later activation or enabling.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>On every deactivation or disabling (a parent's too) and before destruction of a live component.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>During the render pass, after the cameras are drawn.</summary>
    protected internal virtual void OnGui() { }

    /// <summary>When the component or its object is destroyed (only for components that were created).</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Once when another collider enters a trigger on this object (or this object's trigger enters another).</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }

    /// <summary>When a collider on this object touches another non-trigger collider.</summary>
    protected internal virtual void OnContact(Physics.Contact contact) { }

    // ---- convenience over the object ----

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Destroys this component at the end of the frame (or after <paramref name="delay"/> seconds of scaled time).</summary>
    public void Destroy(float delay = 0f) => Engine.Destroy(this, delay);

    public override string ToString() => SceneObject is null ? GetType().Name : $"{SceneObject.Name} ({GetType().Name})";
}

/// <summary>Null-and-destroyed tests: a destroyed component or object counts as gone.</summary>
public static class ComponentExtensions
{
    /// <summary>True when <paramref name="component"/> is not null and not destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this Component? component) => component is not null && !component.IsDestroyed;

    /// <summary>True when <paramref name="sceneObject"/> is not null and not destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? sceneObject) => sceneObject is not null && !sceneObject.IsDestroyed;
}

public abstract partial class Component
{
    /// <summary>On-enable has been delivered and no on-disable since.</summary>
    internal bool EnableNotified { get; set; }

    /// <summary>Waiting in the start queue.</summary>
    internal bool StartQueued { get; set; }
}
