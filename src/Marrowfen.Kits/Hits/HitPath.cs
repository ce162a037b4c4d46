using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;

namespace Marrowfen.Kits.Hits;

/// <summary>
/// The one way a round reaches what it struck, for every bullet of every rig: the "Damage" message with the
/// round's damage goes to the struck object, or when nothing there receives it to its nearest parent that
/// does, once (<see cref="MessageScope.FirstReceiverUpwards"/>). While it is delivered the whole
/// <see cref="Hit"/> is at hand through <see cref="TryGetCurrent"/>, so a receiver that needs to know who fired asks here.
/// One per engine; delivering allocates nothing.
/// </summary>
public sealed class HitPath
{
    /// <summary>The message a hit delivers, with the damage as a float; scene data binds receivers to it.</summary>
    public const string DamageMessage = "Damage";

    private Hit _current;
    private bool _delivering;

    /// <summary>The path of <paramref name="engine"/>, made on first use.</summary>
    public static HitPath For(GameEngine engine) => engine.Services.Get<HitPath>();

    /// <summary>
    /// Rounds the player fired in this engine, counted by every rig's weapon through <see cref="CountPlayerShot"/>
    /// (a shot of several pellets once), so shot records read one count whichever rig the mission plays.
    /// </summary>
    public int PlayerShots { get; private set; }

    /// <summary>The player fired a round: each rig's weapon calls it once per shot, before its rounds fly.</summary>
    public void CountPlayerShot() => PlayerShots++;

    /// <summary>The hit being delivered right now; false (and a default hit) for a "Damage" that came by any other way.</summary>
    public bool TryGetCurrent(out Hit hit)
    {
        hit = _current;
        return _delivering;
    }

    /// <summary>
    /// Delivers <paramref name="hit"/> to <paramref name="struck"/> (the struck collider's object) or its
    /// nearest parent with a receiver of <paramref name="message"/>; receivers are optional. A receiver may
    /// deliver a hit of its own (an explosion); the outer hit is current again once it returns.
    /// </summary>
    /// <returns>How many components received the hit.</returns>
    public static int Deliver(SceneObject struck, in Hit hit, string message = DamageMessage)
    {
        ArgumentNullException.ThrowIfNull(struck);
        var engine = struck.Engine;
        var path = For(engine);
        var outer = path._current;
        bool wasDelivering = path._delivering;
        path._current = hit;
        path._delivering = true;
        try
        {
            return engine.Messages.Send(struck, message, hit.Damage, MessageOptions.DontRequireReceiver, MessageScope.FirstReceiverUpwards);
        }
        finally
        {
            path._current = outer;
            path._delivering = wasDelivering;
        }
    }
}
