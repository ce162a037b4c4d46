namespace Marrowfen.Game.Mission;

/// <summary>What moved in the <see cref="MissionTally"/>.</summary>
public enum TallyChangeKind
{
    /// <summary>A mission began: its counts are back at zero and its targets counted.</summary>
    Began = 0,

    /// <summary>An enemy of the mission was killed: kills, targets left, earnings and the lifetime kills moved.</summary>
    Kill = 1,

    /// <summary>The player scored a headshot: headshots, earnings and the lifetime headshots moved.</summary>
    Headshot = 2,

    /// <summary>A simple target fell.</summary>
    TargetDown = 3,

    /// <summary>A unit of either side died (the fight's count, whatever killed it).</summary>
    Death = 4,

    /// <summary>A head zone reported a headshot, whoever fired (the fight's count).</summary>
    FightHeadshot = 5,

    /// <summary>Counts were set outright (a level manager's set-up, a tool or a test).</summary>
    Corrected = 6,
}
