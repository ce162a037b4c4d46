using System.Collections;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scheduling;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Player.Rifle;

/// <summary>
/// The hold-breath button and its breath bar. With a full bar a press of the button holds the breath: the
/// scope stops swaying while the bar drains over five seconds of game time; when it runs out the shooter
/// gasps (five times the sway, settling back to normal over about four seconds) while the bar refills
/// slowly. The button is locked while holding or refilling, so through it the breath can neither be held
/// on a part bar nor let go early. The desktop's hold-breath key is held instead: it holds the breath on
/// whatever the bar has left (not while gasping), and letting it go breathes normally again at once, the
/// bar keeping what is left and refilling from there. The breath value lives in the game manager, where
/// the scope's sway reads it.
/// </summary>
public sealed class BreathControl : Component
{
    /// <summary>Breath value of normal breathing.</summary>
    public const float Normal = 1f;

    /// <summary>Breath value while the breath is held: no sway.</summary>
    public const float Held = 0f;

    /// <summary>Breath value right after the breath ran out.</summary>
    public const float Gasp = 5f;

    /// <summary>Share of the bar drained per second of game time while holding (a full bar lasts 5 s).</summary>
    public const float DrainPerSecond = 0.2f;

    /// <summary>Share of the bar refilled per step.</summary>
    public const float RefillStep = 0.01f;

    /// <summary>Seconds of game time between refill steps (an empty bar refills in about 25 s).</summary>
    public const float RefillInterval = 0.25f;

    /// <summary>Made fully visible on start.</summary>
    public CanvasGroup? group;

    /// <summary>The filled image whose fill amount, 0..1, is the breath left.</summary>
    public Image? breathBar;

    /// <summary>Busy holding or refilling; the button is locked meanwhile.</summary>
    public bool breath = true;

    private Button? _button;
    private float _ownValue = Normal;
    private Routine? _drain, _refill;

    /// <summary>The breath is held by the key (<see cref="HoldWhileDown"/>) and goes when it is let go.</summary>
    public bool HeldByKey { get; private set; }

    /// <summary>The shared breath value: the game manager's, or this control's own in a scene without one.</summary>
    public float BreathValue
    {
        get => GameManager.Instance is { } gm ? gm.breathValue : _ownValue;
        set
        {
            _ownValue = value;
            if (GameManager.Instance is { } gm) gm.breathValue = value;
        }
    }

    /// <summary>The scene's breath control, or null.</summary>
    public static BreathControl? Find(GameEngine engine) => engine.FindComponent<BreathControl>();

    protected override void OnStart()
    {
        breathBar ??= GetComponent<Image>();
        group ??= GetComponent<CanvasGroup>();
        _button = GetComponent<Button>();
        if (group.IsAlive()) group.Alpha = 1f;
        Lock(true);
        _refill = StartRoutine(Refill());
        BreathValue = Normal;
        _started = true;
    }

    private bool _started;

    // Routines stop while the screen is hidden (a briefing hides the player); a held breath is let go then and
    // the bar refills from where it was, so the button is never left locked for the rest of the mission.
    protected override void OnEnable()
    {
        if (!_started || !breath) return;
        HeldByKey = false;
        if (BreathValue == Held) BreathValue = Normal;
        _refill = StartRoutine(Refill());
    }

    protected override void OnUpdate()
    {
        // Scaled time: the gasp stands still in bullet time like the bar does.
        float v = BreathValue;
        if (v > Normal) BreathValue = v - Time.DeltaTime;
    }

    /// <summary>Holds the breath if the bar is full and nothing is running (the button's click, or the hold-breath key).</summary>
    public void HoldBreath()
    {
        if (breath) return;
        Lock(true);
        breath = true;
        _drain = StartRoutine(Drain());
        BreathValue = Held;
    }

    /// <summary>
    /// The key went down: holds the breath on what the bar has left, unless it is empty, the shooter is still
    /// gasping or the breath is already held. True when it holds. <see cref="LetGo"/> ends it.
    /// </summary>
    public bool HoldWhileDown()
    {
        if (HeldByKey || BreathValue <= Held || BreathValue > Normal || Fill <= 0f) return false;
        StopRoutine(_refill);
        _refill = null;
        Lock(true);
        breath = true;
        HeldByKey = true;
        _drain = StartRoutine(Drain());
        BreathValue = Held;
        return true;
    }

    /// <summary>The key came up: a breath the key holds is let go at once, and the bar refills from what is left.</summary>
    public void LetGo()
    {
        if (!HeldByKey) return;
        HeldByKey = false;
        StopRoutine(_drain);
        _drain = null;
        BreathValue = Normal;
        _refill = StartRoutine(Refill());
    }

    /// <summary>The bar's fill, 0..1 (1 without a bar).</summary>
    public float Fill => breathBar.IsAlive() ? breathBar.FillAmount : 1f;

    private IEnumerator Drain()
    {
        while (breathBar.IsAlive() && breathBar.FillAmount > 0f)
        {
            // A harder preset holds a shorter breath; "Regular" lasts the five seconds it always did.
            breathBar.FillAmount -= Time.DeltaTime * DrainPerSecond / Core.Difficulty.For(Engine).Current.breathCapacity;
            yield return null;
        }
        HeldByKey = false;
        _drain = null;
        BreathValue = Gasp;
        _refill = StartRoutine(Refill());
    }

    private IEnumerator Refill()
    {
        while (breathBar.IsAlive() && breathBar.FillAmount < 1f)
        {
            breathBar.FillAmount += RefillStep;
            yield return Wait.Seconds(RefillInterval);
        }
        Lock(false);
        breath = false;
        _refill = null;
    }

    private void Lock(bool locked)
    {
        if (_button.IsAlive()) _button.Interactable = !locked;
    }
}
