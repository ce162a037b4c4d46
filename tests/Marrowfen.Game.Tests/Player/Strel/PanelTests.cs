/*
 * Tests the on-screen parts of the rig: the crosshair, the two kinds of scope overlay, the look
 * touchpad and the action buttons. The crosshair and scope tests get a scoped fixture from
 * WithPanel, toggle the motor's zoom, let time pass and read the images back. The touchpad test
 * feeds touches straight to the component, and the button test sends pointer events and reads the
 * result on the rig's input flags.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Player.Strel;

namespace Marrowfen.Game.Tests.Player.Strel;

public sealed class PanelTests
{
    /// <summary>
    /// Aiming gives 15 whatever the speed of 6 would ask for. Otherwise speeds 4 and 7 give 30 per
    /// unit (4 × 30 = 120, 7 × 30 = 210), and speeds from 0 to 1 stay at 50.
    /// </summary>
    [Theory]
    [InlineData(true, 6f, 15f)]
    [InlineData(false, 0f, 50f)]
    [InlineData(false, 0.01f, 50f)]
    [InlineData(false, 1f, 50f)]
    [InlineData(false, 4f, 120f)]
    [InlineData(false, 7f, 210f)]
    public void The_crosshair_closes_when_aimed_and_opens_with_speed(bool zoomed, float speed, float size)
    {
        Assert.Equal(size, VirtualController.TargetSize(zoomed, speed), 3);
    }

    /// <summary>
    /// Returns a settled fixture with a panel attached; scopeUi is null unless the separate overlay
    /// was asked for. The caller owns the fixture and has to dispose it.
    /// </summary>
    private static (StrelFixture f, VirtualController panel, ScopeUI? scopeUi) WithPanel(bool panelScope, bool scopeUi)
    {
        var f = new StrelFixture(scoped: true);
        var e = f.Engine;
        // Stays inactive until the crosshair and the optional scope are assigned, so the
        // controller is first active with its references in place.
        var o = e.CreateObject("Panel", active: false);
        o.AddComponent<RectTransform>();
        var panel = o.AddComponent<VirtualController>();
        var cross = e.CreateObject("Cross", o);
        panel.crosshairRect = cross.AddComponent<RectTransform>();
        panel.crosshairRect.SizeDelta = new Vector2(50f);
        if (panelScope) panel.scope = e.CreateObject("Scope", o).AddComponent<Image>();
        o.SetActive(true);
        f.Rig.Panel = panel;
        ScopeUI? ui = null;
        if (scopeUi)
        {
            var s = e.CreateObject("Overlay", active: false);
            s.AddComponent<RectTransform>();
            s.AddComponent<Image>();
            ui = s.AddComponent<ScopeUI>();
            ui.crosshair = cross;
            s.SetActive(true);
        }
        // Settling comes last, so the frames that bring the weapon to hand already run with the
        // panel and overlay attached.
        f.Settled();
        return (f, panel, ui);
    }

    [Fact]
    public void The_crosshair_eases_towards_its_size_each_frame()
    {
        var (f, panel, _) = WithPanel(panelScope: true, scopeUi: false);
        using var _f = f;
        f.Motor.ZoomToggle();
        f.Host.RunFor(0.1f);
        // Aimed, but the scope has not come up yet: the crosshair is closing, not closed.
        float mid = panel.crosshairRect!.SizeDelta.X;
        // The range leaves out both ends of the movement, the resting 50 and the aimed 15, so
        // neither a jump nor a standstill passes.
        Assert.InRange(mid, 16f, 49f);
    }

    [Fact]
    public void The_scope_comes_up_after_a_fifth_of_a_second_and_a_quick_lower_never_shows_it()
    {
        var (f, panel, _) = WithPanel(panelScope: true, scopeUi: false);
        using var _f = f;
        f.Motor.ZoomToggle();
        f.Host.RunFor(0.1f);
        f.Motor.ZoomToggle();
        // The sights went down again at 0.1 s, before the scope was due. Half a second more
        // outlasts that delay, so a raise still pending would show up here.
        f.Host.RunFor(0.5f);
        Assert.False(panel.scope!.Enabled);
        Assert.Equal(0, f.Handler.zoomLevel);

        f.Motor.ZoomToggle();
        f.Host.RunFor(0.3f);
        Assert.True(panel.scope.Enabled);
        Assert.False(panel.crosshairRect!.SceneObject.ActiveSelf);
        // A rig with no weapon camera counts as having it off, so this holds with or without one.
        Assert.False(f.Motor.weaponCam?.Enabled ?? false);
        Assert.Equal(f.Handler.initialZoomLevel, f.Handler.zoomLevel);
        f.Motor.ZoomToggle();
        // One frame is enough here: lowering has no delay, unlike raising.
        f.Host.Step();
        Assert.False(panel.scope.Enabled);
        Assert.True(panel.crosshairRect.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_iron_sighted_weapon_aims_without_an_overlay()
    {
        var (f, panel, _) = WithPanel(panelScope: true, scopeUi: false);
        using var _f = f;
        // Zero for both levels overrides the scoped fixture and leaves the weapon without
        // magnification, so the overlay must stay off even well past its delay.
        f.Handler.initialZoomLevel = f.Handler.maxZoomLevel = 0;
        f.Motor.ZoomToggle();
        f.Host.RunFor(0.5f);
        Assert.False(panel.scope!.Enabled);
        Assert.True(panel.crosshairRect!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The scoped fixture allows levels 30 to 45: 7.9 is raised to 30, 40.2 becomes the whole
    /// degree 40, and 99 is cut to 45.
    /// </summary>
    [Theory]
    [InlineData(7.9f, 30)]
    [InlineData(40.2f, 40)]
    [InlineData(99f, 45)]
    public void A_scope_slider_sets_whole_degrees_within_the_scope(float value, int level)
    {
        var (f, _, ui) = WithPanel(panelScope: false, scopeUi: true);
        using var _f = f;
        ui!.OnSlider(value);
        Assert.Equal(level, f.Handler.zoomLevel);
    }

    [Fact]
    public void The_overlay_of_its_own_serves_a_panel_without_a_scope_and_steps_aside_for_one_with()
    {
        var (f, _, ui) = WithPanel(panelScope: false, scopeUi: true);
        using (f)
        {
            f.Motor.ZoomToggle();
            f.Host.RunFor(0.3f);
            // WithPanel assigns only the overlay's crosshair, so the component has to supply its
            // own scope image.
            Assert.True(ui!.scope!.Enabled);
            Assert.False(ui.crosshair!.ActiveSelf);
        }
        var (g, panel, ui2) = WithPanel(panelScope: true, scopeUi: true);
        using (g)
        {
            g.Motor.ZoomToggle();
            g.Host.RunFor(0.3f);
            Assert.True(panel.scope!.Enabled);
            Assert.False(ui2!.scope!.Enabled);
        }
    }

    [Fact]
    public void A_look_finger_that_rests_or_lifts_stops_the_turn()
    {
        using var host = Engine.Hosting.HeadlessHost.WithTemporaryData();
        var pad = host.Engine.CreateObject("Pad").AddComponent<TouchpadSimulation>();
        // The drag's vertical part changes sign on the way, from -4 to 4. At a width of 1280 the
        // left fifth ends at 256, so x = 900 is on the look side and x = 100 is not.
        pad.Step([new Touch(3, new Vector2(900, 300), new Vector2(12, -4), TouchPhase.Moved)], 1280f);
        Assert.Equal(new Vector2(12, 4), pad.touchPos);
        pad.Step([new Touch(3, new Vector2(900, 300), Vector2.Zero, TouchPhase.Stationary)], 1280f);
        Assert.Equal(Vector2.Zero, pad.touchPos);
        // The left fifth belongs to the stick: a drag there never looks.
        pad.Step([new Touch(0, new Vector2(100, 500), new Vector2(30, 0), TouchPhase.Moved)], 1280f);
        Assert.Equal(Vector2.Zero, pad.touchPos);
        // Drags once more so that the empty touch list has a turn to clear.
        pad.Step([new Touch(3, new Vector2(900, 300), new Vector2(12, -4), TouchPhase.Moved)], 1280f);
        pad.Step([], 1280f);
        Assert.Equal(Vector2.Zero, pad.touchPos);
    }

    [Fact]
    public void A_run_button_is_held_by_sliding_onto_it_and_a_one_shot_press_ends_with_its_frame()
    {
        using var f = new StrelFixture().Settled();
        var e = f.Engine;
        var run = e.CreateObject("Run").AddComponent<ActionButton>();
        run.action = ButtonAction.Run;
        var jump = e.CreateObject("Jump").AddComponent<ActionButton>();
        jump.action = ButtonAction.Jump;
        // With this set, the button answers the pointer going down. The run button leaves it
        // unset, ignores the press itself and follows enter and exit.
        jump.pressHandle = true;
        var data = new PointerEventData();
        run.OnPointerDown(data);
        Assert.False(f.Rig.Run);
        run.OnPointerEnter(data);
        Assert.True(f.Rig.Run);
        run.OnPointerExit(data);
        Assert.False(f.Rig.Run);

        // Pressed in the air, a jump does nothing and the press is gone after the frame.
        f.Player.Transform.Position = new Vector3(0f, 3f, 0f);
        // Gives the motor a frame at this height before the press, so the jump is asked for while
        // the player is off the floor.
        f.Host.Step();
        jump.OnPointerDown(data);
        Assert.True(f.Rig.Jump);
        f.Host.Step();
        Assert.False(f.Rig.Jump);
        Assert.False(f.Motor.Jumping);
    }
}
