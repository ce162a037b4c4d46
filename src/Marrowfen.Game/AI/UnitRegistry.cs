using Marrowfen.Engine.Core;
using Marrowfen.Game.Mission;

namespace Marrowfen.Game.AI;

/// <summary>
/// The units of one engine and the shots they fired, with the fight's counts (deaths by side, headshots) as
/// the mission tally keeps them, for the tools that watch a fight without a mission running: the autoplayer
/// and the benchmarks.
/// </summary>
public sealed class UnitRegistry
{
    private readonly List<AIController> _units = new();
    private readonly MissionTally _tally;

    private UnitRegistry(GameEngine engine) => _tally = MissionTally.For(engine);

    /// <summary>The registry of <paramref name="engine"/>, made on first use.</summary>
    public static UnitRegistry For(GameEngine engine) => engine.Services.Get(static e => new UnitRegistry(e));

    /// <summary>Every unit created and not destroyed, in creation order.</summary>
    public IReadOnlyList<AIController> Units => _units;

    /// <summary>Shots fired by every unit.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>The player's rounds that struck a living enemy unit, one a round, delivered along the hit path.</summary>
    public int PlayerHits { get; private set; }

    /// <summary>Enemy units that died (the tally's count).</summary>
    public int EnemiesKilled => _tally.EnemiesKilled;

    /// <summary>Allied units that died (the tally's count).</summary>
    public int AlliesKilled => _tally.AlliesKilled;

    /// <summary>Headshots reported by head zones, whoever fired (the tally's count).</summary>
    public int Headshots => _tally.FightHeadshots;

    internal void Add(AIController unit) { if (!_units.Contains(unit)) _units.Add(unit); }
    internal void Remove(AIController unit) => _units.Remove(unit);
    internal void CountShot() => ShotsFired++;
    internal void CountPlayerHit() => PlayerHits++;
}
