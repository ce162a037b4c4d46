/*
 * Loads the FrameworkRange scene whole, with its player, guards and weapons, and checks the
 * starting state, a fight, and death with the restart that follows. Each test begins with
 * LoadRange, which gets through the long frames after a load, fails on any logged error and
 * returns the scene's player. From there the tests act through the player's event handler and the
 * hit path, and let the host run until the scene answers.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Game.AI;
using Marrowfen.Game.Player.Framework;
using Marrowfen.Kits.Hits;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Game.Tests.Player.Framework;

/// <summary>The framework rig's test bed, played headless.</summary>
[Collection(SingletonCollection.Name)]
public sealed class FrameworkRangeTests : GameFixture
{
    private PlayerEventHandler LoadRange()
    {
        Engine.Scenes.Load("FrameworkRange");
        // A load ends in a long frame: the body must stand on the ground after it, not fall through.
        Host.FrameSeconds = 1f / 3f;
        // Three frames of a third of a second put one second of play into three large steps. The
        // usual sixtieth is restored afterwards, so later step counts mean short frames again.
        Host.Step(3);
        Host.FrameSeconds = 1f / 60f;
        Host.Step();
        Assert.DoesNotContain(Engine.Log.Lines, l => l.Level == LogLevel.Error);
        return Engine.FindComponent<PlayerEventHandler>()!;
    }

    [Fact]
    public void The_player_stands_in_the_yard_with_the_five_weapons_in_their_slots()
    {
        var player = LoadRange();
        Assert.InRange(player.Transform.Position.Y, -0.05f, 0.1f);
        var names = player.GetComponentInChildren<ShooterWeaponHandler>()!.Weapons.Select(w => w.Name);
        Assert.Equal(new[] { "1Pistol", "2Revolver", "3Machinegun", "3Sniper", "5Shotgun" }, names);
        Assert.Equal(("1Pistol", 10f), (player.CurrentWeaponName, player.Health));
    }

    [Fact]
    public void A_shot_wakes_the_guards_who_fire_back_and_hurt_the_player_through_its_damage_handler()
    {
        var player = LoadRange();
        // The sentry's sharp eyes may open the fight from afar; the guards wait for a noise.
        var guards = Engine.FindComponents<TacticalWake>().Where(w => w.Name.StartsWith("Guard", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, guards.Count);
        // Checked before the shot, so that their waking below can be put down to the noise.
        Assert.All(guards, g => Assert.False(g.Awake));
        // The player walks up the yard and fires a round into the air.
        player.Rotation = new Vector2(-30f, 0f);
        player.Transform.Position = new Vector3(0f, 0f, -2f);
        Host.Step();
        Assert.True(player.Attack.TryStart());
        Host.Step();
        Assert.All(guards, g => Assert.True(g.Awake));
        Assert.True(Host.RunUntil(() => player.Health < 10f, 30f), "the soldiers' rounds reach the player");
        Assert.True(player.GetComponent<Game.Player.PlayerHealth>()!.painHud!.Enabled);
    }

    [Fact]
    public void The_dead_player_cannot_act_and_the_range_starts_again_three_seconds_later()
    {
        var player = LoadRange();
        var foot = player.SceneObject;
        // Hits of 2 against a health of 10 kill in five if each counts in full. The cap of 100
        // turns a player who cannot die into a failed assertion instead of an endless loop.
        for (int i = 0; i < 100 && !player.Dead.IsActive; i++) HitPath.Deliver(foot, new Hit(2f, ByPlayer: false));
        Assert.True(player.Dead.IsActive);
        Assert.False(player.Attack.TryStart());
        Host.Step();
        Assert.False(player.GetComponent<kx_SimpleCrosshair>()!.crosshairImage!.Enabled);

        // Stops just short of the three seconds: there must still be one load in the log, and the
        // second has to come afterwards.
        Host.RunFor(2.8f);
        Assert.Equal(1, LogMessages.Count(m => m.StartsWith("Scene 'FrameworkRange' loaded", StringComparison.Ordinal)));
        Assert.True(Host.RunUntil(() => LogMessages.Count(m => m.StartsWith("Scene 'FrameworkRange' loaded", StringComparison.Ordinal)) == 2, 5f));
        // The reload builds the scene anew, so the player is looked up again; the old reference
        // belongs to the dead one.
        var again = Engine.FindComponent<PlayerEventHandler>()!;
        Host.Step(2);
        Assert.False(again.Dead.IsActive);
        Assert.Equal(10f, again.Health);
    }
}
