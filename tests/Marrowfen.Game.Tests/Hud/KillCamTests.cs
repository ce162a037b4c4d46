using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Hud;
using Marrowfen.Game.Tests.Mission;
using Marrowfen.Game.Tests.Player;

namespace Marrowfen.Game.Tests.Hud;

/// <summary>Counts the times its object is switched on.</summary>
public sealed class ShowCounter : Component
{
    public int Shown;

    protected override void OnEnable() => Shown++;
}

/// <summary>
/// The kill cam seen from the mission overlay: the overlay leaves the screen while the camera flies, a
/// headshot in the flight shows one banner, and the player's view comes back where it pointed at the shot.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class KillCamTests : MissionFixture
{
    private (OverlyUI Overlay, ShowCounter Banner) AddOverlay()
    {
        var o = Engine.CreateObject("Overlay", active: false);
        o.AddComponent<RectTransform>();
        var overlay = o.AddComponent<OverlyUI>();
        o.AddComponent<KillCamStepAside>();
        overlay.score = Engine.CreateObject("Score", o).AddComponent<Text>();
        overlay.pauseMenu = Engine.CreateObject("Pause", o, active: false);
        var banner = Engine.CreateObject("HeadshotBanner", o, active: false);
        banner.AddComponent<RectTransform>();
        banner.AddComponent<CanvasGroup>();
        banner.AddComponent<HeadshotUI>();
        var counter = banner.AddComponent<ShowCounter>();
        overlay.headshotUI = banner;
        o.SetActive(true);
        Gm.overlyUI = overlay;
        return (overlay, counter);
    }

    private static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * MathUtil.Rad2Deg;

    [Theory]
    // frames of mouse motion during the flight, pixels a frame, recoil left on the view
    [InlineData(0, 0f, 0f)]
    [InlineData(40, 6f, 0f)]
    [InlineData(120, -9f, 4f)]
    public void The_kill_cam_hides_the_overlay_shows_one_banner_and_gives_the_view_back(int frames, float pixels, float kick)
    {
        Build(1, (2, 0f, false, 0f));
        var (overlay, banner) = AddOverlay();
        var rig = SniperRig.Build(Engine);
        Host.Step(2);
        rig.Look.SetView(12f, -3f);
        Host.Step();
        var aimed = rig.View.Transform.Forward;

        rig.Detector.Locked = true;
        rig.Detector.Point = rig.View.Transform.Position + aimed * 60f;
        rig.Gun.ShootSlowMo();
        Host.Step();
        Assert.True(rig.ActionCam.Flying);
        Assert.True(overlay.GetComponent<KillCamStepAside>()!.Hidden);
        Assert.Equal(0f, CanvasGroup.EffectiveAlpha(overlay.SceneObject));

        // A hand on the mouse, breath and the rifle's kick all work on the player's look while the camera flies.
        rig.Look.Kick = kick;
        for (int i = 0; i < frames; i++)
        {
            Engine.Input.Raw.AddMotion(pixels, pixels * 0.5f);
            Host.Step();
        }
        // The round strikes the head on its way in.
        KillWithHeadshot(Soldier(0, 0));
        Assert.Equal(1, banner.Shown);
        Assert.True(Host.RunUntil(() => !rig.ActionCam.Flying, 30f));
        Host.Step();

        Assert.False(overlay.GetComponent<KillCamStepAside>()!.Hidden);
        Assert.Equal(1f, CanvasGroup.EffectiveAlpha(overlay.SceneObject));
        // The banner waited unseen through the flight and shows whole now.
        Assert.True(banner.SceneObject.ActiveSelf, "the headshot's banner is up when the view comes back");
        Assert.True(banner.GetComponent<HeadshotUI>()!.t < 0.2f, $"the banner has shown {banner.GetComponent<HeadshotUI>()!.t} s already");
        Assert.True(AngleBetween(aimed, rig.View.Transform.Forward) < 0.5f + kick, $"the view is {AngleBetween(aimed, rig.View.Transform.Forward)}° off");

        // The slow motion runs out and the banner with it, and no second one follows.
        Assert.True(Host.RunUntil(() => Engine.Time.TimeScale >= 1f && !banner.SceneObject.ActiveSelf, 20f));
        Host.RunFor(3f);
        Assert.Equal(1, banner.Shown);
        Assert.True(AngleBetween(aimed, rig.View.Transform.Forward) < 0.5f, "the recoil settles back to the aim");
    }

    [Theory]
    [InlineData("Level1")]
    [InlineData("Frontier")]
    public void The_mission_scenes_screens_step_aside_for_the_kill_cam_and_their_panels_keep_markers_clear(string scene)
    {
        Engine.Scenes.Load(scene);
        Host.Step(2);
        // The overlay and the player's health leave with the kill cam; the sniper screen fades itself.
        var overlay = Engine.FindComponent<OverlyUI>(includeInactive: true)!;
        Assert.NotNull(overlay.GetComponent<KillCamStepAside>());
        var bar = Engine.FindComponent<Marrowfen.Game.Player.HurtBox>(includeInactive: true)!.healthbar!.SceneObject.Parent!;
        Assert.NotNull(bar.Parent!.GetComponent<KillCamStepAside>());
        Assert.NotNull(bar.GetComponent<MarkerKeepOut>());
    }
}
