using Marrowfen.Engine.Core;
using Marrowfen.Kits.Hits;

namespace Marrowfen.Kits.Tests.Hits;

public sealed class HitPathTests : IDisposable
{
    private readonly KitHost _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>A limb or a body that notes each hit with what the path says about it, and may pass one on.</summary>
    private sealed class Zone : Component
    {
        public List<string> Seen = new();
        public SceneObject? Passes;

        public void Damage(float amount)
        {
            bool known = HitPath.For(Engine).TryGetCurrent(out var hit);
            Seen.Add($"{SceneObject.Name} {amount} {(known ? (hit.ByPlayer ? "player" : "other") : "by name")}");
            // An explosion set off by the hit: a hit of its own, not the player's.
            if (Passes is null) return;
            HitPath.Deliver(Passes, new Hit(amount * 2f, ByPlayer: false));
            HitPath.For(Engine).TryGetCurrent(out var again);
            Seen.Add($"{SceneObject.Name} again {(again.ByPlayer ? "player" : "other")}");
        }
    }

    [Fact]
    public void A_hit_reaches_the_first_receiver_once_and_is_known_only_while_it_is_delivered()
    {
        var engine = _kit.Engine;
        var seen = new List<string>();
        var root = engine.CreateObject("Body");
        var arm = engine.CreateObject("Arm", root);
        var hand = engine.CreateObject("Hand", arm);
        var crate = engine.CreateObject("Crate");
        root.AddComponent<Zone>().Seen = seen;
        var armZone = arm.AddComponent<Zone>();
        armZone.Seen = seen;
        armZone.Passes = crate;
        crate.AddComponent<Zone>().Seen = seen;

        int n = HitPath.Deliver(hand, new Hit(3f, ByPlayer: true));
        root.SendMessage("Damage", 1f);

        Assert.Equal(1, n);
        Assert.Equal(new[] { "Arm 3 player", "Crate 6 other", "Arm again player", "Body 1 by name" }, seen);
        Assert.False(HitPath.For(engine).TryGetCurrent(out _));
    }
}
