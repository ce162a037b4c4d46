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

    /// <summary>
    /// A sound at <paramref name="position"/> carrying <paramref name="radius"/> metres: every soldier within
    /// that radius that also hears it within its own hearing range is alerted (a soldier on
    /// <paramref name="source"/>, the one making the noise, is not). Returns how many heard it.
    /// </summary>
    public int SoundAt(System.Numerics.Vector3 position, float radius, SceneObject? source = null)
    {
        int heard = 0;
        // Alerting can pass orders on and change the list: walk it backwards over a stable count.
        for (int i = _soldiers.Count - 1; i >= 0; i--)
        {
            if (i >= _soldiers.Count) continue;
            var s = _soldiers[i];
            if (source is not null && s.SceneObject == source) continue;
            if (System.Numerics.Vector3.DistanceSquared(position, s.Transform.Position) > radius * radius) continue;
            if (s.Hear(position)) heard++;
        }
        return heard;
    }

    internal void Add(TacticalSoldier s) { if (!_soldiers.Contains(s)) _soldiers.Add(s); }
    internal void Remove(TacticalSoldier s) => _soldiers.Remove(s);
    internal void Add(TacticalTarget t) { if (!_targets.Contains(t)) _targets.Add(t); }
    internal void Remove(TacticalTarget t) => _targets.Remove(t);
}
