using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.Physics;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Kits.OnFoot;

/// <summary>
/// Something the player on foot uses: a switch, a bomb site, a keycard, a laptop. The interaction rules come
/// from the object's settings in scene data: how near the player must be, whether the crosshair must rest on
/// it, whether the use key must be pressed, or whether walking into its trigger is enough. When the rules
/// say yes, the player's interaction driver (or the trigger contact) calls <see cref="TryInteract"/>; a
/// disabled component or an inactive object cannot be used. The base interaction does nothing and returns
/// false; the objects of a game override it.
/// </summary>
public class Interactable : Component
{
    /// <summary>The tag of the player's objects; only their trigger contacts count.</summary>
    public const string PlayerTag = "Player";

    [Serialized] private float interactionDistance = 2.5f;
    [Serialized] private bool requireCrosshair = true;
    [Serialized] private bool requireUseKey = true;
    [Serialized] private bool interactOnTrigger;
    [Serialized] private string promptText = "Use";
    [Serialized] private EventHook onInteracted = new();

    /// <summary>Farthest the player's eye may be from the object's nearest point, metres (default 2.5).</summary>
    public float InteractionDistance { get => interactionDistance; set => interactionDistance = float.IsFinite(value) ? Math.Max(0f, value) : 0f; }

    /// <summary>The centre of the view must rest on one of the object's colliders (default true).</summary>
    public bool RequireCrosshair { get => requireCrosshair; set => requireCrosshair = value; }

    /// <summary>The use key must be pressed; without it the object is used as soon as the other rules hold (default true).</summary>
    public bool RequireUseKey { get => requireUseKey; set => requireUseKey = value; }

    /// <summary>A trigger contact by the player uses it, whatever the other rules say (default false).</summary>
    public bool InteractOnTrigger { get => interactOnTrigger; set => interactOnTrigger = value; }

    /// <summary>What the prompt says while the object is in reach (default "Use"); the HUD adds the key.</summary>
    public string PromptText { get => promptText; set => promptText = value ?? ""; }

    /// <summary>Run after every interaction, whatever <see cref="TryInteract"/> returned.</summary>
    public EventHook OnInteracted => onInteracted;

    /// <summary>Whether the player could use the object now, by its rules (the use key aside).</summary>
    /// <param name="eye">The player's eye (the camera's position).</param>
    /// <param name="onCrosshair">The centre of the view rests on this object.</param>
    public bool InReach(Vector3 eye, bool onCrosshair)
    {
        if (!IsActiveAndEnabled) return false;
        if (requireCrosshair && !onCrosshair) return false;
        return DistanceFrom(eye) <= InteractionDistance;
    }

    /// <summary>Whether the rules let the player use the object this frame.</summary>
    /// <param name="eye">The player's eye (the camera's position).</param>
    /// <param name="onCrosshair">The centre of the view rests on this object.</param>
    /// <param name="usePressed">The use key went down this frame.</param>
    public bool Accepts(Vector3 eye, bool onCrosshair, bool usePressed) => InReach(eye, onCrosshair) && (usePressed || !requireUseKey);

    /// <summary>Metres from <paramref name="eye"/> to the nearest point of the object's own colliders, or to its position without one.</summary>
    public float DistanceFrom(Vector3 eye)
    {
        float best = float.PositiveInfinity;
        var here = SceneObject.GetComponent<Collider>();
        if (here is not null && here.Enabled) best = Vector3.Distance(eye, here.ClosestPoint(eye));
        if (float.IsPositiveInfinity(best)) best = Vector3.Distance(eye, Transform.Position);
        return best;
    }

    /// <summary>
    /// Uses the object for <paramref name="player"/> and fires <see cref="OnInteracted"/>. Returns what the
    /// object's interaction returned; nothing happens (false) while the component is disabled or its object inactive.
    /// </summary>
    public bool Interact(PlayerEventHandler player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!IsActiveAndEnabled) return false;
        bool result = TryInteract(player);
        onInteracted.Invoke();
        return result;
    }

    /// <summary>What using the object does; the base does nothing and returns false.</summary>
    /// <param name="player">The player's event handler.</param>
    public virtual bool TryInteract(PlayerEventHandler player) => false;

    /// <summary>The interactables enabled on active objects in <paramref name="engine"/>, for interaction drivers and tools.</summary>
    public static IReadOnlyList<Interactable> LiveIn(GameEngine engine) => InteractableRegistry.For(engine).Live;

    protected override void OnEnable() => InteractableRegistry.For(Engine).Add(this);

    protected override void OnDisable()
    {
        InteractableRegistry.For(Engine).Remove(this);
        var prompt = InteractionPrompt.For(Engine);
        if (ReferenceEquals(prompt.Target, this)) prompt.Clear();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!interactOnTrigger || other is null || !other.SceneObject.CompareTag(PlayerTag)) return;
        var player = other.GetComponentInParent<PlayerEventHandler>();
        if (player is null || !player.AllowGameplayInput) return;
        Interact(player);
    }
}
