using System.Numerics;
using Marrowfen.Engine.Input;

namespace Marrowfen.Engine.Hosting;

// Input as a player would give it, in screen pixels (origin top-left, y down). The state setters take
// effect in the next frame; the gestures (tap, click, drag) run the frames they need.
public sealed partial class HeadlessHost
{
    private InputFrame Raw => Engine.Input.Raw;

    /// <summary>Holds a key down from the next frame on.</summary>
    public void PressKey(Key key) => Raw.SetKey(key, true);

    /// <summary>Lets a key go from the next frame on.</summary>
    public void ReleaseKey(Key key) => Raw.SetKey(key, false);

    /// <summary>Presses a key for one frame: runs the frame it goes down in and the frame it comes up in.</summary>
    public void TapKey(Key key)
    {
        PressKey(key);
        Step();
        ReleaseKey(key);
        Step();
    }

    /// <summary>Moves the mouse to a screen point (seen from the next frame on).</summary>
    public void MoveMouse(float x, float y) => Raw.SetMousePosition(x, y);

    public void MouseDown(MouseButton button = MouseButton.Left) => Raw.SetMouseButton(button, true);
    public void MouseUp(MouseButton button = MouseButton.Left) => Raw.SetMouseButton(button, false);

    /// <summary>Clicks at a screen point: the button goes down in one frame and up in the next (two frames run).</summary>
    public void Click(float x, float y, MouseButton button = MouseButton.Left)
    {
        MoveMouse(x, y);
        MouseDown(button);
        Step();
        MouseUp(button);
        Step();
    }

    /// <summary>
    /// Drags the mouse with the button held from one screen point to another: a frame to press, then
    /// <paramref name="moveFrames"/> frames of even movement, then a frame to release.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int moveFrames = 5, MouseButton button = MouseButton.Left)
    {
        if (moveFrames < 1) throw new ArgumentOutOfRangeException(nameof(moveFrames), moveFrames, "A drag moves over at least one frame.");
        MoveMouse(from.X, from.Y);
        MouseDown(button);
        Step();
        for (int i = 1; i <= moveFrames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)moveFrames);
            MoveMouse(p.X, p.Y);
            Step();
        }
        MouseUp(button);
        Step();
    }

    /// <summary>Turns the wheel over a screen point by <paramref name="notches"/> (positive away from the user), seen in the next frame.</summary>
    public void Scroll(float x, float y, float notches)
    {
        MoveMouse(x, y);
        Raw.AddWheel(notches);
    }

    /// <summary>A finger by id, to put down, move and lift at screen points (seen from the next frame on).</summary>
    public TouchInjector Touch(int fingerId) => new(Raw, fingerId);

    /// <summary>Taps with a finger at a screen point: it touches down in one frame and lifts in the next (two frames run).</summary>
    public void Tap(int fingerId, float x, float y)
    {
        Touch(fingerId).Begin(x, y);
        Step();
        Touch(fingerId).End();
        Step();
    }
}
