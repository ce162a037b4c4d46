using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Services;

/// <summary>
/// The one persistent component through which the game shows advertising: banners, interstitials and
/// rewarded videos. Screens call it through <see cref="Instance"/> and read the reward flags it raises.
/// This is the surface the screens are written against; while no ad network is attached nothing is ever
/// loaded, so every show does nothing and <see cref="IsRewardAdLoaded"/> stays false.
/// </summary>
public sealed class AdsManager : Component
{
    private static AdsManager? _instance;

    /// <summary>The live ads manager, or null when the scene has none.</summary>
    public static AdsManager? Instance => _instance.IsAlive() ? _instance : null;

    /// <summary>The benefit of the most recent rewarded-video request.</summary>
    public RewardAdType adType;

    /// <summary>Raised by a TryGun reward; the weapon shop consumes it.</summary>
    public bool TryGunBool { get; set; }

    /// <summary>Raised by a TryLevel reward; the chapter map consumes it.</summary>
    public bool TryLevelBool { get; set; }

    /// <summary>Raised by a SkipLevel reward; the failure screen consumes it.</summary>
    public bool SkipLevel { get; set; }

    /// <summary>True when a rewarded video is loaded and can be shown.</summary>
    public bool IsRewardAdLoaded => false;

    protected override void OnCreate()
    {
        if (_instance.IsAlive() && _instance != this) { Engine.Destroy(SceneObject); return; }
        _instance = this;
        Engine.KeepAcrossLoads(SceneObject);
    }

    /// <summary>Shows the regular interstitial if one is ready; callers ignore the result.</summary>
    public bool ShowInterstitial() => false;

    /// <summary>Shows the low interstitial (in-mission and timed placements) if one is ready.</summary>
    public void ShowTimedInter() { }

    /// <summary>Shows the rewarded video for <paramref name="type"/>; the benefit arrives through the reward flags or the level manager.</summary>
    public void ShowReward(RewardAdType type) => adType = type;

    /// <summary>Shows the medium rectangle if it exists (pause, results and options screens).</summary>
    public void ShowRectBanner() { }

    /// <summary>Hides the medium rectangle.</summary>
    public void HideRect() { }

    /// <summary>Removes the small banner.</summary>
    public void HideBanner() { }

    /// <summary>Empties the slot (for tests that run several engines in one process).</summary>
    internal static void ClearInstance() => _instance = null;
}
