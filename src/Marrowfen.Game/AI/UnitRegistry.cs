using Marrowfen.Engine.Core;

namespace Marrowfen.Game.AI;

/// <summary>
/// The units of one engine and the fight's running tallies (shots, deaths by side, headshots), for the
/// tools that watch a fight without a mission running: the autoplayer and the benchmarks.
/// </summary>
public sealed class UnitRegistry
{
    private readonly List<AIController> _units = new();

    /// <summary>The registry of <paramref name="engine"/>, made on first use.</summary>
    public static UnitRegistry For(GameEngine engine) => engine.Services.Get<UnitRegistry>();

    /// <summary>Every unit created and not destroyed, in creation order.</summary>
    public IReadOnlyList<AIController> Units => _units;

    /// <summary>Shots fired by every unit.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Enemy units that died.</summary>
    public int EnemiesKilled { get; private set; }

    /// <summary>Allied units that died.</summary>
    public int AlliesKilled { get; private set; }

    /// <summary>Headshots reported by head zones.</summary>
    public int Headshots { get; private set; }

    internal void Add(AIController unit) { if (!_units.Contains(unit)) _units.Add(unit); }
    internal void Remove(AIController unit) => _units.Remove(unit);
    internal void CountShot() => ShotsFired++;
    internal void CountHeadshot() => Headshots++;

    internal void CountDeath(AIController? unit)
    {
        if (unit is { agentType: AgentType.Enemy }) EnemiesKilled++;
        else AlliesKilled++;
    }
}
