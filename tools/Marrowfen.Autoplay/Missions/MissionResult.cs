namespace Marrowfen.Autoplay.Missions;

/// <summary>How a played mission ended, as the report spells it.</summary>
public static class MissionResult
{
    /// <summary>The level-clear screen opened.</summary>
    public const string Cleared = "cleared";

    /// <summary>The failure screen opened (player down, allies lost, time out).</summary>
    public const string Failed = "failed";

    /// <summary>--seconds ran out before either screen opened.</summary>
    public const string Timeout = "timeout";
}
