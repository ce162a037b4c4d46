namespace Marrowfen.Game.Core.Settings;

/// <summary>The marks kept under <see cref="StoredProgress.FirstSteps"/>, one bit each.</summary>
public static class FirstStep
{
    /// <summary>The main menu's suggestion of the training was answered (taken or dismissed).</summary>
    public const int TrainingSuggested = 1 << 0;

    /// <summary>The sniper set-up's controls, each marked once used.</summary>
    public const int Scope = 1 << 1, Zoom = 1 << 2, Breath = 1 << 3, Fire = 1 << 4, Reload = 1 << 5;

    /// <summary>Every control of the sniper set-up.</summary>
    public const int SniperControls = Scope | Zoom | Breath | Fire | Reload;

    /// <summary>How many marks there are.</summary>
    public const int Count = 6;
}
