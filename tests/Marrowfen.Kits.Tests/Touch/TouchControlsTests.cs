/*
 * Feeds scripted fingers and a mouse to on-screen controls in a headless engine, then reads the
 * controls by name through TouchControls. The constructor sets up an 800 by 600 screen with a
 * canvas, and Control places a pad or a button on it. Each change of input is followed by a Step
 * before it is read, so a reading describes the frame just run.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.UI;
using Marrowfen.Kits.Touch;

namespace Marrowfen.Kits.Tests.Touch;

public sealed class TouchControlsTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();
    private GameEngine Engine => _host.Engine;

    public TouchControlsTests()
    {
        Engine.App.ScreenWidth = 800;
        Engine.App.ScreenHeight = 600;
        var canvas = Engine.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        // One canvas unit is one pixel in this mode, so control sizes and pointer positions can be
        // written in the same numbers.
        canvas.AddComponent<Canvas>().ScaleMode = CanvasScaleMode.ConstantPixelSize;
        Canvas = canvas;
    }

    private SceneObject Canvas { get; }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Places a control by its distance from the screen's top left corner. Anchor and pivot are
    /// both at the top left, and top is negated because canvas y points up. Fire at (0, 400) with
    /// size 150 covers 400 to 550 down the screen, so a touch at (50, 450) lands on it.
    /// </summary>
    private T Control<T>(string name, float left, float top, float width, float height) where T : Component, new()
    {
        var o = Engine.CreateObject(name, Canvas, active: false);
        var rt = o.AddComponent<RectTransform>();
        rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(left, -top);
        rt.SizeDelta = new Vector2(width, height);
        o.AddComponent<Image>();
        var c = o.AddComponent<T>();
        o.SetActive(true);
        return c;
    }

    [Fact]
    public void A_finger_dragging_on_the_look_pad_reads_as_its_axes_and_stops_when_it_rests()
    {
        var pad = Control<TouchPad>("LookPad", 400, 0, 400, 600);
        pad.ControlName = "LookPad";
        pad.Sensitivity = 0.1f;
        _host.Step();
        var finger = _host.Touch(0);
        finger.Begin(600, 300);
        _host.Step();
        finger.Move(620, 290);
        _host.Step();
        // 20 pixels to the right times 0.1 gives 2. Pointer y falls from 300 to 290, and these 10
        // pixels upwards read as +1.
        Assert.Equal(2f, TouchControls.GetAxis(Engine, "LookPad", "MouseX"), 3);
        Assert.Equal(1f, TouchControls.GetAxis(Engine, "LookPad", "MouseY"), 3);
        // The finger is still down but did not move in this frame, so the axis returns to 0.
        _host.Step();
        Assert.Equal(0f, TouchControls.GetAxis(Engine, "LookPad", "MouseX"));
        finger.End();
        _host.Step();
        // The test names no control like this; the read gives 0, not an error.
        Assert.Equal(0f, TouchControls.GetAxis(Engine, "Touchpad0", "MouseX"));
    }

    [Fact]
    public void Buttons_read_held_while_any_finger_is_down_and_pressed_in_the_first_frame()
    {
        var fire = Control<TouchButton>("Fire", 0, 400, 150, 150);
        fire.ControlName = "Fire";
        _host.Step();
        _host.Touch(1).Begin(50, 450);
        _host.Step();
        Assert.True(TouchControls.GetButtonDown(Engine, "Fire"));
        Assert.True(TouchControls.GetButton(Engine, "Fire"));
        // A second finger on a button already held is not a new press, so the pressed state is
        // false in the next frame.
        _host.Touch(2).Begin(60, 460);
        _host.Step();
        Assert.False(TouchControls.GetButtonDown(Engine, "Fire"));
        // Finger 2 still holds the button; only when the last finger lifts does it read as
        // released.
        _host.Touch(1).End();
        _host.Step();
        Assert.True(TouchControls.GetButton(Engine, "Fire"));
        _host.Touch(2).End();
        _host.Step();
        Assert.False(TouchControls.GetButton(Engine, "Fire"));
        Assert.False(TouchControls.GetButton(Engine, "Zoom"));
    }

    [Fact]
    public void The_free_mouse_works_the_buttons_and_the_captured_mouse_leaves_them_alone()
    {
        var zoom = Control<TouchButton>("Zoom", 600, 400, 150, 150);
        zoom.ControlName = "Zoom";
        _host.Step();
        _host.MoveMouse(650, 450);
        _host.MouseDown();
        _host.Step();
        Assert.True(TouchControls.GetButtonDown(Engine, "Zoom"));
        _host.MouseUp();
        _host.Step();

        // The mouse has not moved off the button, so the locked cursor is what keeps this second
        // click from pressing it.
        Engine.Input.CursorLocked = true;
        _host.MouseDown();
        _host.Step();
        Assert.False(TouchControls.GetButton(Engine, "Zoom"));
        _host.MouseUp();
        _host.Step();
    }
}
