using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;
using Marrowfen.Game.Mission;

namespace Marrowfen.Game.AI;

/// <summary>
/// The head zone: every hit of 1 or more reports a headshot 0.15 s later. The player's hits reach the game
/// manager (bonus, banner, slow motion); a soldier's round through a head only counts in the fight's tallies,
/// since an ally's or an enemy's lucky shot must not pay the player or stop time.
/// </summary>
public sealed class HeadShotDetector : Component
{
    /// <summary>Delay of the report, seconds: a killing head hit is counted as a kill before it is counted as a headshot.</summary>
    public const float ReportDelay = 0.15f;

    /// <summary>The least damage that counts as a headshot.</summary>
    public const float MinimumDamage = 1f;

    /// <summary>Schedules a headshot report for a hit of <paramref name="dmg"/>.</summary>
    public void Damage(float dmg)
    {
        if (dmg < MinimumDamage) return;
        Invoke(UnitBullet.Delivering ? nameof(UnitHeadShot) : nameof(HeadShot), ReportDelay);
    }

    /// <summary>Reports the player's headshot.</summary>
    public void HeadShot()
    {
        MissionTally.For(Engine).CountFightHeadshot();
        GameManager.Instance?.HeadshotTaken();
    }

    /// <summary>Counts a soldier's headshot in the fight's tallies only.</summary>
    public void UnitHeadShot() => MissionTally.For(Engine).CountFightHeadshot();
}
