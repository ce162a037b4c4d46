using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Kits.OnFoot;

namespace Marrowfen.Kits.ShooterFramework;

/// <summary>
/// Applies the interactables' rules for the framework player every frame: the interactable under the
/// crosshair (the centre ray from the eye, triggers included) comes first, else the nearest one in reach
/// that does not ask for the crosshair. It names that one in the <see cref="InteractionPrompt"/> and uses
/// it when the use control goes down, or at once when it asks for no key. Nothing happens while gameplay
/// input is off, the player is dead or time stands still; the prompt goes down then.
/// </summary>
public sealed class PlayerInteractor : Component
{
    [Serialized] private float reach = 6f;

    private PlayerEventHandler? _player;
    private FirstPersonCamera? _eye;
    private ShooterInput? _input;
    private readonly RaycastHit[] _hits = new RaycastHit[8];
    private Interactable? _autoUsed;

    /// <summary>Longest the centre ray looks for an interactable, metres (default 6); each one's own distance still applies.</summary>
    public float Reach { get => reach; set => reach = Math.Max(0f, value); }

    /// <summary>The interactable the player could use this frame, or null.</summary>
    public Interactable? InReach { get; private set; }

    /// <summary>Interactions made since the rig was made.</summary>
    public int Interactions { get; private set; }

    protected override void OnCreate()
    {
        _player = GetComponent<PlayerEventHandler>() ?? GetComponentInParent<PlayerEventHandler>();
        _eye = GetComponentInChildren<FirstPersonCamera>();
        _input = GetComponent<ShooterInput>();
    }

    protected override void OnDisable()
    {
        InReach = null;
        InteractionPrompt.For(Engine).Clear();
    }

    protected override void OnUpdate()
    {
        var prompt = InteractionPrompt.For(Engine);
        if (!_player.IsAlive() || !_eye.IsAlive() || !_player.AllowGameplayInput || _player.Dead.IsActive || Time.IsPaused)
        {
            InReach = null;
            prompt.Clear();
            return;
        }
        var eye = _eye.Position;
        var aimed = Aimed(eye, _eye.Forward);
        var chosen = aimed is not null && aimed.InReach(eye, onCrosshair: true) ? aimed : NearestFree(eye);
        InReach = chosen;
        if (!ReferenceEquals(chosen, _autoUsed)) _autoUsed = null;
        if (chosen is null)
        {
            prompt.Clear();
            return;
        }
        prompt.Show(chosen, chosen.PromptText);
        bool use = _input.IsAlive() && _input.UsePressed;
        if (!chosen.Accepts(eye, ReferenceEquals(chosen, aimed), use)) return;
        // One that needs no key is used once per approach, not on every frame the player stays near it.
        if (!chosen.RequireUseKey)
        {
            if (ReferenceEquals(chosen, _autoUsed)) return;
            _autoUsed = chosen;
        }
        Interactions++;
        chosen.Interact(_player);
        // Whatever it did (switched itself off, froze the player), the prompt shows the next frame's truth.
        if (!chosen.IsActiveAndEnabled) prompt.Clear();
    }

    // Trigger volumes the player walks through (a warning, a landing zone) must not hide what lies behind
    // them, so the ray passes triggers that are not interactables and stops at the first solid thing.
    private Interactable? Aimed(Vector3 eye, Vector3 forward)
    {
        int n = Engine.Physics.RaycastNonAlloc(eye, forward, _hits, reach, LayerMask.All, QueryTriggers.Include);
        for (int i = 0; i < n; i++)
        {
            var c = _hits[i].Collider;
            var it = c.GetComponentInParent<Interactable>();
            if (it is not null) return TriggerOnly(it) ? null : it;
            if (!c.IsTrigger) return null;
        }
        return null;
    }

    // Used by walking into it, and by nothing else: the trigger contact does it.
    private static bool TriggerOnly(Interactable it) => it.InteractOnTrigger && !it.RequireUseKey;

    private Interactable? NearestFree(Vector3 eye)
    {
        Interactable? best = null;
        float bestDistance = float.PositiveInfinity;
        var live = Interactable.LiveIn(Engine);
        for (int i = 0; i < live.Count; i++)
        {
            var it = live[i];
            if (it.RequireCrosshair || TriggerOnly(it)) continue;
            float d = it.DistanceFrom(eye);
            if (d > it.InteractionDistance || d >= bestDistance) continue;
            best = it;
            bestDistance = d;
        }
        return best;
    }
}
