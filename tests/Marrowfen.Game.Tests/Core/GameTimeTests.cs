using System.Numerics;
using Marrowfen.Game.Core;
using Marrowfen.Game.Hud;
using Marrowfen.Game.Tests.Player;
using Marrowfen.Kits.Ads;

namespace Marrowfen.Game.Tests.Core;

/// <summary>
/// The pause screen, an advert, bullet time and a headshot each hold the time scale through their own
/// paths; whatever the order they come and go in, the slowest wins meanwhile, and once all have gone (the
/// headshot's slow motion by the recovery) the game runs at full speed with nothing paused.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class GameTimeTests : GameFixture
{
    private readonly object _card = new();

    private (SniperRig rig, OverlyUI overlay, AdNetwork network, GameManager gm) Mission()
    {
        var gm = AddGameManager();
        gm.currentEquipedWeapon = new Weapon { scope = 6f, grip = 2f };
        var rig = SniperRig.Build(Engine);
        var menu = Engine.CreateObject("PauseMenu", active: false);
        var overlay = Add<OverlyUI>("Overlay", o => o.pauseMenu = menu);
        var network = AdNetwork.For(Engine);
        network.PauseWhileShowing = true;
        Host.Step(2);
        return (rig, overlay, network, gm);
    }

    // P the pause screen, A an advert card, B bullet time, H a headshot; the headshot goes by itself.
    [Theory]
    [InlineData("PABH", "PAB")]
    [InlineData("HBAP", "BAP")]
    [InlineData("BHPA", "APB")]
    [InlineData("AHBP", "PBA")]
    [InlineData("HPBA", "ABP")]
    [InlineData("HP", "P")]
    [InlineData("BH", "B")]
    [InlineData("AH", "A")]
    public void Whatever_the_order_the_least_hold_wins_and_after_all_have_gone_time_runs_at_full_speed(string takes, string releases)
    {
        var (rig, overlay, network, gm) = Mission();
        // What each path holds the scale at, as the player would see it: 0 for a pause, a card or the first
        // frame of bullet time, 0.1 for a headshot (until the recovery lifts it).
        var held = new Dictionary<char, float>();
        float? slowMotion = null;
        void Expect(string when)
        {
            float least = slowMotion ?? 1f;
            foreach (var s in held.Values) least = MathF.Min(least, s);
            Assert.True(least == Engine.Time.TimeScale, $"{when}: scale {Engine.Time.TimeScale}, expected {least}");
        }

        foreach (char c in takes)
        {
            switch (c)
            {
                case 'P': overlay.PauseButtonInteraction(); held['P'] = 0f; break;
                case 'A': network.StandStill(_card); held['A'] = 0f; break;
                case 'B': rig.ActionCam.StartSLowMo(new Vector3(0f, 1.6f, 300f)); held['B'] = 0f; break;
                case 'H': gm.HeadshotTaken(); slowMotion = GameManager.HeadshotTimeScale; break;
            }
            Expect("after taking " + c);
        }
        if (held.ContainsKey('P') || held.ContainsKey('A'))
        {
            // Under a pause or a card nothing lifts the clock: not the recovery, not the bullet camera's creep.
            Host.RunFor(1f);
            Expect("a second into the pause");
            if (held.ContainsKey('B') && Engine.Time.Holds.TryGetScale(GameTime.BulletTime, out float crept)) held['B'] = crept;
        }
        foreach (char c in releases)
        {
            switch (c)
            {
                // Resuming starts the game again from a standstill, and bullet time hands over where it stood.
                case 'P': overlay.ResumeButton(); slowMotion = 0f; break;
                case 'A': network.Release(_card); break;
                case 'B': rig.ActionCam.StopSLowMo(); slowMotion = MathF.Min(slowMotion ?? 1f, held['B']); break;
            }
            held.Remove(c);
            Expect("after releasing " + c);
        }

        Host.RunFor(gm.slowdownTime + 0.5f);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.False(Engine.Time.IsPaused);
        Assert.False(GameManager.Paused);
        Assert.False(gm.stopTimeManage);
        Assert.Equal(0, Engine.Time.Holds.Count);
    }

    [Fact]
    public void A_scene_load_ends_the_pause_bullet_time_slow_motion_and_ally_down_but_an_advert_stays_until_closed()
    {
        var (rig, overlay, network, gm) = Mission();
        overlay.PauseButtonInteraction();
        rig.ActionCam.StartSLowMo(new Vector3(0f, 1.6f, 300f));
        gm.HeadshotTaken();
        Add<AllyKillUpdate>("Last ally").Fade();
        Assert.True(Engine.Time.Holds.IsHeld(GameTime.AllyDown));
        network.StandStill(_card);

        Engine.Scenes.Load("LevelSelect");
        Host.Step();

        Assert.Equal("LevelSelect", Engine.ActiveScene.Name);
        foreach (var name in new[] { GameTime.Pause, GameTime.BulletTime, GameTime.SlowMotion, GameTime.AllyDown })
            Assert.False(Engine.Time.Holds.IsHeld(name), name + " outlived its scene");
        Assert.True(GameManager.Paused);
        network.Release(_card);
        Assert.Equal((1f, false), (Engine.Time.TimeScale, GameManager.Paused));
    }
}
