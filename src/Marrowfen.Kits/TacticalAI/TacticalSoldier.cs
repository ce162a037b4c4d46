using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;

namespace Marrowfen.Kits.TacticalAI;

/// <summary>
/// A soldier of the tactical kit: it belongs to a faction, hears shots within <see cref="hearingRange"/>,
/// and once alerted tells its squad (through the <see cref="SquadFollower"/> or <see cref="SquadCaptain"/>
/// on its object) and finds the nearest hostile <see cref="TacticalTarget"/>.
/// </summary>
public sealed class TacticalSoldier : Component
{
    /// <summary>Side of the soldier. Default 0.</summary>
    public int faction;

    /// <summary>How far the soldier hears a shot, metres. Default 40.</summary>
    public float hearingRange = 40f;

    /// <summary>Set once the soldier heard a shot or was told of contact.</summary>
    public bool alerted;

    /// <summary>Where the alert came from.</summary>
    public Vector3 alertPosition;

    /// <summary>Fired once, when the soldier becomes alerted.</summary>
    public EventHook onAlerted = new();

    protected override void OnEnable() => TacticalRegistry.For(Engine).Add(this);

    protected override void OnDisable() => TacticalRegistry.For(Engine).Remove(this);

    /// <summary>A shot at <paramref name="position"/>: alerts the soldier when it lies within hearing range. Returns whether it was heard.</summary>
    public bool Hear(Vector3 position)
    {
        if (Vector3.DistanceSquared(position, Transform.Position) > hearingRange * hearingRange) return false;
        Alert(position);
        return true;
    }

    /// <summary>Alerts the soldier (once) and passes the contact to its squad.</summary>
    public void Alert(Vector3 position)
    {
        if (alerted) return;
        alerted = true;
        alertPosition = position;
        onAlerted.Invoke();
        if (GetComponent<SquadCaptain>() is { } captain) captain.GiveOrders(SquadOrder.Attack, position);
        else if (GetComponent<SquadFollower>() is { } follower) follower.ReportContact(position);
    }

    /// <summary>The nearest live target of another faction, or null.</summary>
    public TacticalTarget? NearestHostile()
    {
        TacticalTarget? best = null;
        float bestDistance = float.PositiveInfinity;
        var here = Transform.Position;
        var targets = TacticalRegistry.For(Engine).Targets;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (!t.alive || t.faction == faction) continue;
            float d = Vector3.DistanceSquared(here, t.Transform.Position);
            if (d < bestDistance) { bestDistance = d; best = t; }
        }
        return best;
    }
}
