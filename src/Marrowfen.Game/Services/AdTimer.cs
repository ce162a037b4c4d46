using System.Collections;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scheduling;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Services;

/// <summary>
/// Asks for a low interstitial every <see cref="Interval"/> seconds once the player has cleared a mission past
/// the first few (the batches call <see cref="Init"/>). It lives across scenes and, like all game time, stands
/// still while the time scale is 0.
/// </summary>
public sealed class AdTimer : Component
{
    /// <summary>Seconds (scaled) between timed interstitials; the first comes this long after <see cref="Init"/>.</summary>
    public const float Interval = 200f;

    /// <summary>The live ad timer, or null.</summary>
    /// <remarks>Forwards to the current engine's slot (<see cref="GameSlots"/>); code that holds an engine asks <see cref="For"/>.</remarks>
    public static AdTimer? instance => GameSlots.Current?.Get<AdTimer>();

    /// <summary>The one registered in <paramref name="engine"/>, or null.</summary>
    public static AdTimer? For(GameEngine engine) => GameSlots.For(engine).Get<AdTimer>();

    /// <summary>Whether the timed interstitials have started. Default false.</summary>
    public bool timerRunning;

    protected override void OnCreate()
    {
        if (!GameSlots.For(Engine).ClaimIfFree(this)) { Engine.Destroy(SceneObject); return; }
        Engine.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroy()
    {
        GameSlots.For(Engine).Release(this);
    }

    /// <summary>Starts the timed interstitials; a second call changes nothing.</summary>
    public void Init()
    {
        if (timerRunning) return;
        timerRunning = true;
        StartRoutine(TimedInterstitials());
    }

    private static IEnumerator TimedInterstitials()
    {
        var wait = new WaitSeconds(Interval);
        while (true)
        {
            yield return wait;
            AdsManager.Instance?.ShowTimedInter();
        }
    }
}
