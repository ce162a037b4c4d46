/*
 * Checks how the player's health falls, stops at zero and is restored. Damage comes in either
 * along the hit path from a child object or by a direct call, and the results are read from the
 * player's health, its Dead and Zoom activities, the "Death" messages and the on-screen text.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Kits.Hits;
using Marrowfen.Kits.OnFoot;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Kits.Tests.ShooterFramework;

public sealed class DamageAndPickupTests : IDisposable
{
    private readonly FrameworkRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>Counts the "Death" messages its object receives.</summary>
    private sealed class DeathCounter : Component
    {
        public int Deaths;
        public void Death() => Deaths++;
    }

    [Fact]
    public void Rounds_along_the_hit_path_count_health_down_and_the_death_is_announced_once()
    {
        var deaths = _rig.Root.AddComponent<DeathCounter>();
        // The foot has no receiver of its own, so the hit must climb to the root to count.
        var foot = _rig.Engine.CreateObject("Foot", _rig.Root);

        HitPath.Deliver(foot, new Hit(4f, ByPlayer: false));
        Assert.Equal(6f, _rig.Player.Health);
        Assert.False(_rig.Player.Dead.IsActive);

        // Zoom is started so that the death can be seen to end it.
        _rig.Player.Zoom.TryStart();
        HitPath.Deliver(foot, new Hit(7f, ByPlayer: false));
        // Health is already zero here (6 - 7 stops at 0), so this hit must not announce a second
        // death.
        HitPath.Deliver(foot, new Hit(7f, ByPlayer: false));

        Assert.Equal(0f, _rig.Player.Health);
        Assert.True(_rig.Player.Dead.IsActive);
        Assert.False(_rig.Player.Zoom.IsActive);
        Assert.Equal(1, deaths.Deaths);
        Assert.Equal(0f, _rig.Damage.Heal(5f));
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(-3f, 10f)]
    [InlineData(float.NaN, 10f)]
    [InlineData(2.5f, 7.5f)]
    public void Damage_that_is_no_number_or_not_above_zero_changes_nothing(float amount, float left)
    {
        // NaN fails every ordered comparison, so a plain test for amounts of zero or less would
        // let it through.
        _rig.Damage.Damage(amount);
        Assert.Equal(left, _rig.Player.Health);
    }

    [Fact]
    public void A_health_pack_heals_up_to_the_most_the_player_has_and_waits_when_the_player_is_unhurt()
    {
        var pack = _rig.Engine.CreateObject("Pack", active: false);
        pack.Transform.Position = new Vector3(0f, 1f, 4f);
        pack.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        var pickup = pack.AddComponent<HealthPickup>();
        pickup.Amount = 5f;
        pack.SetActive(true);

        // Unhurt, the player walks over it and leaves it lying.
        _rig.Host.PressKey(Engine.Input.Key.W);
        _rig.Host.RunFor(1.6f);
        _rig.Host.ReleaseKey(Engine.Input.Key.W);
        Assert.True(pack.ActiveSelf);

        // The player now stands beyond the pack, and walking back crosses it again. Only 3 of its
        // 5 points are needed, and the message gives the health really gained.
        _rig.Damage.Damage(3f);
        _rig.Host.PressKey(Engine.Input.Key.S);
        _rig.Host.RunFor(1.6f);

        Assert.False(pack.ActiveSelf);
        Assert.Equal(10f, _rig.Player.Health);
        Assert.Equal("Health +3", HudMessages.For(_rig.Engine).Text);
    }
}
