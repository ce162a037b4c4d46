namespace Marrowfen.Game.Services;

/// <summary>The benefit a rewarded video pays; the screen that asked for it consumes the matching flag.</summary>
public enum RewardAdType
{
    /// <summary>The mission's cash a second time, on the level-clear screen.</summary>
    Money = 0,
    /// <summary>Skip a failed mission: the next one is unlocked and opened.</summary>
    SkipLevel = 1,
    /// <summary>Every mission of the chapter playable until the player returns to the menus.</summary>
    TryLevel = 2,
    /// <summary>The shown weapon equipped for one mission without buying it.</summary>
    TryGun = 3,
}
