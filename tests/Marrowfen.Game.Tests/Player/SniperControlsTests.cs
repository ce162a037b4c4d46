/*
 * Drives the sniper set-up headless through simulated mouse, wheel and keyboard input and checks
 * what reaches the gun, the view, the cursor and the game's pause. Every test starts from Rig,
 * then gives input through Host or Engine.Input and steps frames, because the components act on
 * input only as frames run. GameManager's instance and pause flag and the controller's
 * PauseRequested event are static, so the class sits in the singleton collection, whose tests do
 * not run in parallel with one another. A test that touches those statics itself has to put them
 * back.
 */
using Marrowfen.Engine.Input;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Player.Rifle;
using Marrowfen.Game.Tests.Services;

namespace Marrowfen.Game.Tests.Player;

/// <summary>The desktop controls reach the rifle through the engine's input state, as a player (or the autoplayer) gives them.</summary>
[Collection(SingletonCollection.Name)]
public sealed class SniperControlsTests : GameFixture
{
    /// <summary>
    /// The game manager and its equipped weapon have to exist before SniperRig.Build, so that they
    /// are in place when the rifle's components start. The two steps let that start-up run before a
    /// test gives any input.
    /// </summary>
    private SniperRig Rig()
    {
        var gm = AddGameManager();
        gm.currentEquipedWeapon = new Weapon { scope = 6f, grip = 2f };
        var rig = SniperRig.Build(Engine);
        Host.Step(2);
        return rig;
    }

    [Fact]
    public void Right_button_scopes_the_wheel_steps_shift_holds_breath_and_the_left_button_fires()
    {
        var rig = Rig();
        var gun = rig.Gun;
        Assert.True(Engine.Input.CursorLocked);

        // Press and release fall in separate frames, and the zoom is checked after the release, so
        // the button toggles the scope rather than holding it.
        Host.MouseDown(MouseButton.Right);
        Host.Step();
        Host.MouseUp(MouseButton.Right);
        Host.Step();
        Assert.True(gun.Zooming);

        // Each notch gets its own frame. Three notches up give index 3, and one back gives 2.
        for (int i = 0; i < 3; i++)
        {
            Host.Scroll(640, 360, 1f);
            Host.Step();
        }
        Assert.Equal(3, gun.IndexZoom);
        Host.Scroll(640, 360, -1f);
        Host.Step();
        Assert.Equal(2, gun.IndexZoom);

        // Shift held holds the breath; it goes when Shift is let go.
        Host.PressKey(Key.LeftShift);
        Host.Step();
        Assert.Equal(BreathControl.Held, GameManager.Instance!.breathValue);

        // The rifle can fire only once its fire rate has passed since the start, so the wait has
        // to come before the press.
        Host.RunFor(0.3f);
        // The changed timefire shows that a shot went off, and the single round it used leaves
        // AmmoIn at 0.
        float before = gun.timefire;
        Host.MouseDown();
        Host.Step(2);
        Host.MouseUp();
        Host.Step();
        Assert.NotEqual(before, gun.timefire);
        Assert.Equal(0, gun.AmmoIn);
        Host.ReleaseKey(Key.LeftShift);
        Host.Step();
        Assert.Equal(BreathControl.Normal, GameManager.Instance!.breathValue);

        // R reloads once the rifle is ready again; the magazine goes in unscoped.
        Assert.True(Host.RunUntil(() => gun.gunState == GunState.Ready && gun.AmmoIn == 1, 4f));
        // The tap may leave the reload pending while the scope comes down, so both states are
        // accepted here. Within a second it must be running, with the zoom off.
        Host.TapKey(Key.R);
        Assert.Contains(gun.gunState, new[] { GunState.ReloadPending, GunState.Reloading });
        Assert.True(Host.RunUntil(() => gun.gunState == GunState.Reloading, 1f));
        Assert.False(gun.Zooming);
    }

    [Fact]
    public void Mouse_motion_turns_the_view_only_while_the_cursor_is_captured()
    {
        var rig = Rig();
        Engine.Input.Raw.AddMotion(40f, 0f);
        Host.Step(30);
        float yaw = rig.Look.Yaw;
        // 40 pixels × 0.01 × 15 gives 6 degrees, checked to one decimal place. The 30 frames
        // before it let the smoothed view come to rest.
        Assert.Equal(40f * 0.01f * 15f, yaw, 1);

        // Nothing listens for the pause request here, so the key itself pauses the game, stops
        // time and frees the cursor. Motion given meanwhile must leave the yaw exactly as it was.
        Host.TapKey(Key.Escape);
        Assert.False(Engine.Input.CursorLocked);
        Assert.True(GameManager.Paused);
        Assert.Equal(0f, Engine.Time.TimeScale);
        Engine.Input.Raw.AddMotion(40f, 0f);
        Host.Step(30);
        Assert.Equal(yaw, rig.Look.Yaw);

        Host.TapKey(Key.Escape);
        Assert.True(Engine.Input.CursorLocked);
        Assert.False(GameManager.Paused);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_consent_question_over_a_mission_stands_it_still_and_frees_the_cursor_until_answered(bool agree)
    {
        var rig = Rig();
        // The adverts are added only after the rig is running, so the consent question opens over
        // a mission already in play.
        var ads = this.AddAds();
        Assert.True(Host.RunUntil(() => Engine.FindComponent<Marrowfen.Kits.Consent.ConsentDialog>() is not null, 5f), "the consent dialogue never opened");
        Host.Step(3);

        Assert.True(GameManager.Paused);
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.False(Engine.Input.CursorLocked);
        Assert.True(Engine.Input.CursorVisible);
        float yaw = rig.Look.Yaw;
        Engine.Input.Raw.AddMotion(40f, 0f);
        Host.Step(10);
        Assert.Equal(yaw, rig.Look.Yaw);

        // Either answer must lift the pause, restart time and capture the cursor again. The same
        // motion that was ignored under the dialogue then turns the view.
        Host.AnswerConsent(agree);
        Host.Step(2);
        Assert.False(ads.Consent.IsFormShowing);
        Assert.False(GameManager.Paused);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.True(Engine.Input.CursorLocked);
        Engine.Input.Raw.AddMotion(40f, 0f);
        Host.Step(30);
        Assert.NotEqual(yaw, rig.Look.Yaw);
    }

    [Fact]
    public void A_pause_screen_that_listens_takes_the_pause_key()
    {
        Rig();
        int asked = 0;
        void Ask() => asked++;
        // With a listener on this event the key only raises the request: it is counted once and
        // the game is not paused by the controller.
        SniperInputController.PauseRequested += Ask;
        try
        {
            Host.TapKey(Key.Escape);
            Assert.Equal(1, asked);
            Assert.False(GameManager.Paused);
            // The pause screen sets the game's pause; the cursor is let go for its buttons.
            GameManager.Paused = true;
            // The controller notices a pause set elsewhere as a frame runs, so the cursor is
            // checked after a step.
            Host.Step();
            Assert.False(Engine.Input.CursorLocked);
        }
        finally
        {
            // Both the event and the pause flag are static and outlive this test. Left as they
            // are, they would swallow the pause key or stop the game in a later one, so they are
            // put back even when an assertion fails.
            SniperInputController.PauseRequested -= Ask;
            GameManager.Paused = false;
        }
    }

    [Fact]
    public void In_a_mission_the_overlay_takes_the_pause_key_and_its_resume_button_gives_the_cursor_back()
    {
        var rig = Rig();
        var menu = Engine.CreateObject("PauseMenu", active: false);
        var overlay = Add<Marrowfen.Game.Hud.OverlyUI>("Overlay", o => o.pauseMenu = menu);
        Host.Step();

        Host.TapKey(Key.Escape);
        Assert.True(GameManager.Paused);
        Assert.True(menu.ActiveSelf);
        Assert.False(Engine.Input.CursorLocked);
        // The pause belongs to the overlay and not to the controller, so the overlay's resume
        // button is what ends it.
        Assert.False(rig.Input.OwnPause);

        overlay.ResumeButton();
        Host.Step();
        Assert.False(GameManager.Paused);
        Assert.True(Engine.Input.CursorLocked);
    }

    [Fact]
    public void A_remapped_binding_is_kept_and_drives_the_rifle()
    {
        // The binding is added before the rig is built, so the controller must keep a "Zoom"
        // binding it finds rather than put its default over it.
        Engine.Input.AddBinding(new InputBinding("Zoom") { PositiveKeys = [Key.E] });
        var rig = Rig();
        Host.TapKey(Key.E);
        Assert.True(rig.Gun.Zooming);
        // The right button must no longer be bound to the zoom. If it were, this click would
        // toggle the scope off again.
        Host.MouseDown(MouseButton.Right);
        Host.Step();
        Host.MouseUp(MouseButton.Right);
        Host.Step();
        Assert.True(rig.Gun.Zooming);
    }
    [Fact]
    public void The_field_of_view_and_scoped_sensitivity_settings_apply_at_once()
    {
        var rig = Rig();
        var gm = GameManager.Instance!;
        SettingsStore.For(Engine).Set(GameSettings.FieldOfView, 80f);
        // The field of view eases towards its setting, so it gets 120 frames to arrive.
        Host.Step(120);
        Assert.Equal(80f, rig.View.FieldOfView, 1);

        // Changed while playing, the unscoped view follows without a restart.
        SettingsStore.For(Engine).Set(GameSettings.FieldOfView, 55f);
        Host.Step(120);
        Assert.Equal(55f, rig.View.FieldOfView, 1);

        rig.Gun.Zooming = true;
        Host.Step(60);
        float atDefault = rig.Look.SensitivityMultiplierX;
        SettingsStore.For(Engine).Set(GameSettings.ScopedSensitivity, 1f);
        Host.Step();
        // A scoped setting of 1 gives twice the multiplier of the default on both axes, and one
        // frame is enough for it to apply.
        Assert.Equal(2f * atDefault, rig.Look.SensitivityMultiplierX, 3);
        Assert.Equal(2f * atDefault, rig.Look.SensitivityMultiplierY, 3);

        // Unscoped, the ordinary multiplier is untouched by the scoped setting.
        rig.Gun.Zooming = false;
        Host.Step();
        Assert.Equal(rig.Gun.MouseSensitive, rig.Look.SensitivityMultiplierX);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.5f)]
    public void Mouse_up_raises_the_view_unless_invert_y_is_on_and_the_sensitivity_setting_scales_it(bool invert, float sensitivity)
    {
        var rig = Rig();
        var gm = GameManager.Instance!;
        SettingsStore.For(Engine).Set(GameSettings.InvertY, invert);
        gm.Sensitivity(sensitivity);
        // Screen y runs down: moving the mouse away from the player is negative motion.
        Engine.Input.Raw.AddMotion(0f, -20f);
        Host.Step(30);
        // At a setting of 0 the fraction is 1, so 20 pixels give 20 × 0.01 × 15 = 3 degrees. A
        // higher setting adds to the base and scales the turn in proportion.
        float expected = 20f * 0.01f * 15f * (sensitivity + SniperInputController.SensitivityBase) / SniperInputController.SensitivityBase;
        Assert.Equal(invert ? -expected : expected, rig.Look.Pitch, 1);
        // The autoplayer's motion for a pitch agrees with the setting.
        Assert.Equal(invert ? 20f : -20f, rig.Input.MouseMotionFor(0f, expected).Y, 1);
    }
    [Fact]
    public void A_full_screen_advert_over_a_mission_gets_the_cursor_and_its_click_fires_no_shot()
    {
        var rig = Rig();
        var ads = this.AddAds();
        // The interstitials load only after consent is answered, so the answer comes before the
        // wait.
        Host.AnswerConsent(agree: true);
        Host.Expect(() => ads.lowInter is not null && ads.interstitial is not null, 70f, "the interstitials never loaded");
        Host.Step();
        Assert.True(Engine.Input.CursorLocked);

        // A restart or a quit asks for an interstitial while the mission is still on screen.
        Assert.True(ads.ShowInterstitial());
        Host.Step();
        Assert.False(Engine.Input.CursorLocked);
        // Taken before the card is clicked. The press that closes it must not reach the rifle,
        // which an unchanged timefire shows, and the cursor is captured again once the card has
        // gone.
        float before = rig.Gun.timefire;
        var card = ads.Network.Showing!;
        Host.Expect(() => card.CanClose, 6f, "the card never became closable");
        Host.Press(card.CloseButton);
        Host.Step(2);
        Assert.Null(ads.Network.Showing);
        Assert.Equal(before, rig.Gun.timefire);
        Assert.True(Engine.Input.CursorLocked);
    }
}
