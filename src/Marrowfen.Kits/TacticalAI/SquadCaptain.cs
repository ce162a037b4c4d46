using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Kits.TacticalAI;

/// <summary>Leads a squad: it hands its members their orders, and turns a contact any of them reports into an attack order for all.</summary>
public sealed class SquadCaptain : Component
{
    [Serialized] private List<SquadFollower> squadMembers = new();

    /// <summary>The last order given. Default Follow.</summary>
    public SquadOrder currentOrder = SquadOrder.Follow;

    /// <summary>The members; assigning takes each one on (its captain becomes this one).</summary>
    public List<SquadFollower> SquadMembers
    {
        get => squadMembers;
        set
        {
            squadMembers = value ?? new List<SquadFollower>();
            foreach (var m in squadMembers) if (m.IsAlive()) m.captain = this;
        }
    }

    private bool _giving;

    /// <summary>Gives every live member <paramref name="order"/> at <paramref name="point"/>; the captain's own soldier is alerted by an attack order too.</summary>
    public void GiveOrders(SquadOrder order, Vector3 point)
    {
        // A member alerted by the order reports back; that report is this same order.
        if (_giving) return;
        _giving = true;
        try
        {
            currentOrder = order;
            for (int i = 0; i < squadMembers.Count; i++)
                if (squadMembers[i].IsAlive()) squadMembers[i].Receive(order, point);
            if (order == SquadOrder.Attack && GetComponent<TacticalSoldier>() is { alerted: false } own) own.Alert(point);
        }
        finally { _giving = false; }
    }
}
