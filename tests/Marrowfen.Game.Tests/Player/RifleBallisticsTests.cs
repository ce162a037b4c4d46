/*
 * Fires real rounds and compares where they land with the line of sight or with the ballistics
 * formulas. Each test builds a rig for a preset and a wind, puts up a wall, and lets Shoot aim,
 * fire and return the eye, the aim and the hit. The wall must stand before the shot, since the
 * round needs something to hit.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Places;
using Marrowfen.Game.Player.Rifle;
using Marrowfen.Kits.BulletCamera;

namespace Marrowfen.Game.Tests.Player;

/// <summary>
/// The rifle's round on each preset, fired from the sniper set-up at a wall down range in a windy scene:
/// the easy presets put it exactly where the reticle points, the hard ones drop it at the rifle's muzzle
/// velocity and drift it with the scene's wind, and the holdover the scope marks brings it back on.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class RifleBallisticsTests : GameFixture
{
    /// <summary>
    /// Goes into both the weapon and the expected drop and flight time, so the two cannot drift
    /// apart.
    /// </summary>
    private const float MuzzleVelocity = 800f;

    private SniperRig Rig(string preset, float windSpeed)
    {
        var gm = AddGameManager();
        gm.currentEquipedWeapon = new Weapon { weaponName = "Test", scope = 6f, grip = 2f, muzzleVelocity = MuzzleVelocity };
        var presets = Difficulty.For(Engine).Presets;
        SettingsStore.For(Engine).Set(GameSettings.Difficulty, presets.ToList().FindIndex(p => p.name == preset));
        // With no wind asked for, no Wind object exists at all. Otherwise the gust is zero, so the
        // speed stays constant and the drift can be calculated; a direction of 90 pushes rounds
        // towards +X.
        if (windSpeed > 0f)
            Add<Wind>("Wind", w => { w.direction = 90f; w.strength = windSpeed; w.gust = 0f; });
        var rig = SniperRig.Build(Engine);
        Host.Step(2);
        return rig;
    }

    /// <summary>
    /// The near face stands exactly at the range, and the wall is broad enough to catch a round
    /// that drops or drifts.
    /// </summary>
    private void Wall(float range)
    {
        var wall = Engine.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1.6f, range + 0.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(80f, 80f, 1f);
    }

    /// <summary>
    /// Eye and aim are read after the view has settled but before the shot, so nothing the shot
    /// does to the view can enter the result. A positive pitch looks up.
    /// </summary>
    private (Vector3 eye, Vector3 aim, Vector3 hit) Shoot(SniperRig rig, float pitch = 0f)
    {
        rig.Look.SetView(0f, pitch);
        Host.RunFor(0.4f);
        var eye = rig.View.Transform.Position;
        var aim = rig.View.Transform.Forward;
        rig.Gun.Shoot();
        var round = rig.Gun.LastBullet!.GetComponent<RayBullet>()!;
        Assert.True(Host.RunUntil(() => round.HasHit, 3f));
        return (eye, aim, round.HitPoint);
    }

    /// <summary>
    /// Takes away the part of the offset that lies along the aim and measures the rest, so aim must
    /// have length 1. An offset of (3, 0, 100) with aim (0, 0, 1) leaves 3.
    /// </summary>
    private static float OffTheLine(Vector3 eye, Vector3 aim, Vector3 point)
    {
        var to = point - eye;
        return (to - aim * Vector3.Dot(to, aim)).Length();
    }

    [Theory]
    [InlineData("Recruit", 120f)]
    [InlineData("Regular", 120f)]
    [InlineData("Regular", 420f)]
    public void On_the_easy_presets_the_round_lands_exactly_where_the_reticle_points(string preset, float range)
    {
        // A wind of 6 m/s blows here on purpose: landing within a millimetre of the line proves
        // that these presets ignore it as well as the drop.
        var rig = Rig(preset, windSpeed: 6f);
        Wall(range);
        var (eye, aim, hit) = Shoot(rig);
        Assert.True(OffTheLine(eye, aim, hit) < 1e-3f, $"{OffTheLine(eye, aim, hit)} m off the line of sight");
    }

    [Theory]
    [InlineData("Veteran", 200f)]
    [InlineData("Elite", 200f)]
    [InlineData("Elite", 450f)]
    public void On_the_hard_presets_the_round_drops_at_the_muzzle_velocity_and_drifts_downwind(string preset, float range)
    {
        const float windSpeed = 4f;
        var rig = Rig(preset, windSpeed);
        Wall(range);
        var (eye, _, hit) = Shoot(rig);

        float flight = Ballistics.TimeOfFlight(range, MuzzleVelocity);
        Assert.Equal(eye.Y - Ballistics.Drop(range, MuzzleVelocity, Ballistics.StandardGravity), hit.Y, 2);
        // A sideways speed, not a distance: it is multiplied by the flight time below, such as
        // 0.25 seconds for 200 m at 800 m/s.
        float drift = windSpeed * Gun.WindDriftShare * Difficulty.For(Engine).Current.windScale;
        // Without this, a preset with no wind would pass the drift check by expecting zero.
        Assert.True(drift > 0f);
        Assert.Equal(drift * flight, hit.X - eye.X, 2);
    }

    [Theory]
    [InlineData(250f)]
    [InlineData(500f)]
    public void Holding_over_by_the_marked_angle_puts_the_round_on_the_aimed_height(float range)
    {
        var rig = Rig("Elite", windSpeed: 0f);
        Wall(range);
        float hold = rig.Gun.HoldoverDegrees(range);
        // The marked angles are small, about 0.11 degrees at 250 m and 0.22 at 500 m, so this only
        // rules out a missing holdover.
        Assert.True(hold > 0.05f);
        var (eye, _, hit) = Shoot(rig, pitch: hold);
        Assert.Equal(eye.Y, hit.Y, 2);
    }
}
