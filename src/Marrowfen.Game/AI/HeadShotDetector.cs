using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.AI;

/// <summary>The head zone: every hit of 1 or more reports a headshot to the game manager 0.15 s later.</summary>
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
        Invoke(nameof(HeadShot), ReportDelay);
    }

    /// <summary>Reports the headshot.</summary>
    public void HeadShot()
    {
        UnitRegistry.For(Engine).CountHeadshot();
        GameManager.Instance?.HeadshotTaken();
    }
}
