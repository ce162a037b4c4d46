using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;
using Marrowfen.Game.Mission;
using Marrowfen.Kits.Hits;

namespace Marrowfen.Game.AI;

/// <summary>
/// The head zone: a hit of 1 or more on a living unit reports a headshot 0.15 s later. The player's hits
/// reach the game manager (bonus, banner, slow motion); a soldier's round through a head only counts in the
/// fight's tallies, since an ally's or an enemy's lucky shot must not pay the player or stop time. A hit on
/// a corpse reports nothing.
/// </summary>
public sealed class HeadShotDetector : Component
{
    /// <summary>Delay of the report, seconds: a killing head hit is counted as a kill before it is counted as a headshot.</summary>
    public const float ReportDelay = 0.15f;

    /// <summary>The least damage that counts as a headshot.</summary>
    public const float MinimumDamage = 1f;

    /// <summary>
    /// The headshot test for a "Damage" of <paramref name="dmg"/>. On a zone that also carries the unit's
    /// <see cref="Ai_HurtBox"/> the hurt box reports instead (it knows whether the unit was alive before the
    /// round), so this answers only on a head zone of its own.
    /// </summary>
    public void Damage(float dmg)
    {
        if (GetComponent<Ai_HurtBox>() is not null) return;
        var health = SceneObject.GetComponentInParent<AI_Health>(includeInactive: true);
        if (health is not null && health.dead) return;
        bool byPlayer = !HitPath.For(Engine).TryGetCurrent(out var hit) || hit.ByPlayer;
        Report(dmg, byPlayer);
    }

    /// <summary>Schedules the report of a head hit of <paramref name="dmg"/> on a living unit; <paramref name="byPlayer"/> says whose.</summary>
    public void Report(float dmg, bool byPlayer)
    {
        if (dmg < MinimumDamage) return;
        Invoke(byPlayer ? nameof(HeadShot) : nameof(UnitHeadShot), ReportDelay);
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
