/*
 * Builds a sniper rig and a HUD canvas holding a ScopeReadout, places something down range or adds
 * wind, and reads what the scope shows after some frames. Build must come first, as it raises the
 * scope, and the read-out hides its range once the scope is lowered. Range checks go through
 * RangeAfter, which turns the view and waits. The holdover test instead projects the calculated
 * landing point through the view and compares it with the mark's place on the screen.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Places;
using Marrowfen.Game.Player.Rifle;

namespace Marrowfen.Game.Tests.Player;

/// <summary>
/// The scope's read-out over a small range: the distance to the ground, a soldier or a prop under the
/// reticle, nothing beyond the draw distance or over open sky; the wind cue only where rounds drift; and
/// holdover marks that sit on the screen where the equipped rifle's round really lands.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class ScopeReadoutTests : GameFixture
{
    private (SniperRig Rig, ScopeReadout Readout) Build(string preset = "Regular")
    {
        var gm = AddGameManager();
        gm.currentEquipedWeapon = new Weapon { weaponName = "Test", scope = 6f, grip = 2f, muzzleVelocity = 800f };
        SettingsStore.For(Engine).Set(GameSettings.Difficulty, Difficulty.For(Engine).Presets.ToList().FindIndex(p => p.name == preset));
        var rig = SniperRig.Build(Engine);
        // Sets the draw distance that the tests' targets are placed inside or beyond.
        rig.View.FarClipPlane = 1000f;
        var hud = Engine.CreateObject("Hud");
        hud.AddComponent<RectTransform>().Stretch();
        var canvas = hud.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720);
        canvas.MatchWidthOrHeight = 1f;
        // Created inactive and switched on only once its components are added, so the read-out
        // comes to life with its rectangle and the canvas above it in place.
        var info = Engine.CreateObject("ScopeInfo", hud, active: false);
        info.AddComponent<RectTransform>().Stretch();
        var readout = info.AddComponent<ScopeReadout>();
        info.SetActive(true);
        Host.Step(2);
        rig.Gun.Zooming = true;
        return (rig, readout);
    }

    /// <summary>
    /// The box is 1 m thick and centred at -0.5, so its top lies at height 0, which is 1.6 m below
    /// the eye.
    /// </summary>
    private void Ground()
    {
        var ground = Engine.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(4000f, 1f, 4000f);
    }

    /// <summary>
    /// Gives the read-out 20 frames to catch up with the new view. The result is in whole metres,
    /// or -1 when no range is shown.
    /// </summary>
    private int RangeAfter(SniperRig rig, ScopeReadout readout, float pitch)
    {
        rig.Look.SetView(0f, pitch);
        Host.Step(20);
        return readout.ShownRange;
    }

    /// <summary>
    /// Ground distances run along the sloping line of sight, not along the ground: from 1.6 m up,
    /// looking down 4 degrees gives 1.6 / sin 4°, about 22.9 m, and 1 degree gives about 91.7 m.
    /// </summary>
    public static TheoryData<string, float, float> Targets => new()
    {
        // what stands under the reticle, at what distance (m), view pitch (degrees)
        { "prop", 80f, 0f },
        { "prop", 350f, 0f },
        { "soldier", 120f, 0f },
        { "soldier", 420f, 0f },
        { "ground", 1.6f / MathF.Sin(4f * MathUtil.Deg2Rad), -4f },
        { "ground", 1.6f / MathF.Sin(1f * MathUtil.Deg2Rad), -1f },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void The_range_is_the_distance_to_what_the_reticle_rests_on(string what, float distance, float pitch)
    {
        var (rig, readout) = Build();
        if (what == "ground") Ground();
        var eye = new Vector3(0f, 1.6f, 0f);
        if (what == "prop")
        {
            var crate = Engine.CreateObject("Crate");
            // Half the crate's 1 m depth is added, so its near face stands at the distance given.
            crate.Transform.Position = eye + new Vector3(0f, 0f, distance + 0.5f);
            crate.AddComponent<BoxCollider>().Size = Vector3.One;
        }
        else if (what == "soldier")
        {
            var soldier = Engine.CreateObject("Soldier");
            // The capsule's radius is added for the same reason. It reaches from the ground to 1.8
            // m, so a level line of sight at 1.6 m meets its rounded top, under 2 cm behind its
            // foremost point.
            soldier.Transform.Position = new Vector3(0f, 0f, distance + 0.3f);
            soldier.Layer = 17;
            soldier.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 0.9f, 0f);
            soldier.GetComponent<CapsuleCollider>()!.Radius = 0.3f;
            soldier.GetComponent<CapsuleCollider>()!.Height = 1.8f;
        }
        // The last argument is a float, so it is a tolerance of 1 m; an integer there would mean
        // decimal places.
        Assert.Equal((int)MathF.Round(distance), RangeAfter(rig, readout, pitch), 1f);
        Assert.True(readout.RangeBoxShown, "the range box shows");
    }

    [Fact]
    public void Nothing_under_the_reticle_within_the_draw_distance_hides_the_range()
    {
        var (rig, readout) = Build();
        var far = Engine.CreateObject("Far");
        // The near face is at 1199.5 m, beyond the 1000 m far plane.
        far.Transform.Position = new Vector3(0f, 1.6f, 1200f);
        far.AddComponent<BoxCollider>().Size = new Vector3(50f, 50f, 1f);
        Assert.Equal(-1, RangeAfter(rig, readout, 0f));
        Assert.False(readout.RangeBoxShown);

        // Out of the scope the read-out goes, whatever is under the reticle.
        far.Transform.Position = new Vector3(0f, 1.6f, 300f);
        // The same wall at 299.5 m is now read, so only its distance had hidden it, and the -1
        // below can only come from lowering the scope.
        Assert.Equal(300, RangeAfter(rig, readout, 0f), 1f);
        rig.Gun.Zooming = false;
        Host.Step(3);
        Assert.Equal(-1, readout.ShownRange);
    }

    [Theory]
    [InlineData("Regular", false)]
    [InlineData("Veteran", true)]
    [InlineData("Elite", true)]
    public void The_wind_cue_shows_where_rounds_drift_and_turns_with_the_view(string preset, bool shown)
    {
        var (rig, readout) = Build(preset);
        Add<Wind>("Wind", w => { w.direction = 90f; w.strength = 4f; w.gust = 0f; });
        rig.Look.SetView(0f, 0f);
        Host.Step(20);
        Assert.Equal(shown, readout.WindShown);
        // Where the cue is hidden, its angle and speed have nothing to be checked against.
        if (!shown) return;
        // Facing north with the wind blowing east, it blows from left to right across the view.
        Assert.Equal(90f, readout.ShownWindAngle, 1f);
        Assert.Equal(4f * Difficulty.For(Engine).Current.windScale, readout.ShownWindSpeed, 1);
        // Turned to face the way the wind blows, the view has it coming from behind: 90 minus 90
        // gives an angle of 0.
        rig.Look.SetView(90f, 0f);
        Host.Step(30);
        Assert.Equal(0f, readout.ShownWindAngle, 1f);
    }

    [Theory]
    [InlineData(300f)]
    [InlineData(500f)]
    public void A_holdover_mark_sits_where_the_rifle_s_round_lands_at_its_range(float range)
    {
        var (rig, readout) = Build("Elite");
        // The last zoom step, where the marks lie furthest apart on the screen. The run that
        // follows lets the view settle before anything is projected through it.
        rig.Gun.IndexZoom = Gun.ZoomSteps - 1;
        rig.Look.SetView(0f, 0f);
        Host.RunFor(1.5f);
        var view = rig.View;
        int index = (int)((range - readout.firstMark) / readout.markStep);
        // Finds the mark by its name, such as "Holdover 300", and throws if there is none for that
        // range.
        var mark = readout.SceneObject.Children.First(c => c.Name == "Holdover " + range);
        Assert.True(mark.ActiveSelf, "the mark is drawn at full zoom");

        // Where a round aimed at the centre lands at that range, seen through the view.
        float drop = Marrowfen.Kits.BulletCamera.Ballistics.Drop(range, 800f, Marrowfen.Kits.BulletCamera.Ballistics.StandardGravity);
        var eye = view.Transform.Position;
        // The drop is taken straight down in the world, about 0.7 m at 300 m and 1.9 m at 500 m,
        // and then projected, so zoom and screen size are accounted for.
        var landing = view.WorldToScreenPoint(eye + view.Transform.Forward * range - Axes.Up * drop);
        var centre = view.WorldToScreenPoint(eye + view.Transform.Forward * range);
        float below = MathF.Abs(centre.Y - landing.Y);
        var rect = mark.GetComponent<RectTransform>()!.ScreenRect;
        var screenCentre = readout.GetComponent<RectTransform>()!.ScreenRect.Center;
        Assert.True(index >= 0);
        // Both sides are distances from the centre, so it does not matter which way screen Y runs;
        // they must agree to within one unit.
        Assert.Equal(below, MathF.Abs(rect.Center.Y - screenCentre.Y), 1f);
    }
}
