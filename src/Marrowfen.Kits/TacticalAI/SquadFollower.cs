using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;

namespace Marrowfen.Kits.TacticalAI;

/// <summary>A member of a squad: it carries the last order its captain gave and reports contact back to the captain.</summary>
public sealed class SquadFollower : Component
{
    /// <summary>The squad's captain; set by the captain when it takes the member on.</summary>
    public SquadCaptain? captain;

    /// <summary>The order being carried out. Default Follow.</summary>
    public SquadOrder order = SquadOrder.Follow;

    /// <summary>Where the order points (the contact for an attack, the captain for a regroup).</summary>
    public Vector3 orderPoint;

    /// <summary>Fired whenever an order arrives.</summary>
    public EventHook onOrder = new();

    /// <summary>Takes <paramref name="newOrder"/> at <paramref name="point"/> and alerts the member's own soldier when it is an attack.</summary>
    public void Receive(SquadOrder newOrder, Vector3 point)
    {
        order = newOrder;
        orderPoint = point;
        onOrder.Invoke();
        if (newOrder == SquadOrder.Attack && GetComponent<TacticalSoldier>() is { alerted: false } soldier) soldier.Alert(point);
    }

    /// <summary>Tells the captain of contact at <paramref name="point"/>; without a captain the member acts alone.</summary>
    public void ReportContact(Vector3 point)
    {
        if (captain.IsAlive()) captain.GiveOrders(SquadOrder.Attack, point);
        else Receive(SquadOrder.Attack, point);
    }
}
