using Marrowfen.Engine.Core;

namespace Marrowfen.Kits.TacticalAI;

/// <summary>The live soldiers and targets of one engine, so alerts and target searches walk a short list instead of the scene.</summary>
public sealed class TacticalRegistry
{
    private readonly List<TacticalSoldier> _soldiers = new();
    private readonly List<TacticalTarget> _targets = new();

    /// <summary>The registry of <paramref name="engine"/>, made on first use.</summary>
    public static TacticalRegistry For(GameEngine engine) => engine.Services.Get<TacticalRegistry>();

    /// <summary>Soldiers that are enabled on active objects.</summary>
    public IReadOnlyList<TacticalSoldier> Soldiers => _soldiers;

    /// <summary>Targets that are enabled on active objects.</summary>
    public IReadOnlyList<TacticalTarget> Targets => _targets;

    internal void Add(TacticalSoldier s) { if (!_soldiers.Contains(s)) _soldiers.Add(s); }
    internal void Remove(TacticalSoldier s) => _soldiers.Remove(s);
    internal void Add(TacticalTarget t) { if (!_targets.Contains(t)) _targets.Add(t); }
    internal void Remove(TacticalTarget t) => _targets.Remove(t);
}
