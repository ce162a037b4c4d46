using System.Collections;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scheduling;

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

    private static AdTimer? _instance;

    /// <summary>The live ad timer, or null.</summary>
    public static AdTimer? instance => _instance.IsAlive() ? _instance : null;

    /// <summary>Whether the timed interstitials have started. Default false.</summary>
    public bool timerRunning;

    protected override void OnCreate()
    {
        if (_instance.IsAlive() && _instance != this) { Engine.Destroy(SceneObject); return; }
        _instance = this;
        Engine.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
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

    /// <summary>Empties the slot (for tests that run several engines in one process).</summary>
    internal static void ClearInstance() => _instance = null;
}
