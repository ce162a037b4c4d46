using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;

namespace Marrowfen.Game.Player.Strel;

/// <summary>
/// The rig's look pad, one per scene: a finger dragged anywhere right of the screen's left fifth turns the
/// view. Each frame the drag of that frame (in pixels) is eased into <see cref="MouseX"/> and
/// <see cref="MouseY"/>, which are damped to a quarter every frame, so the view glides with the finger and
/// stops when the finger rests. The left fifth belongs to the stick and the buttons.
/// </summary>
public sealed class TouchpadSimulation : Component
{
    /// <summary>Share of the screen's width, from the left, that is not a look area.</summary>
    public const float StickShare = 0.2f;

    /// <summary>How fast the look value follows the drag, per second.</summary>
    public const float Follow = 8f;

    /// <summary>The damping applied to the look value every frame.</summary>
    public const float Damping = 0.25f;

    /// <summary>The raw drag of the current frame in pixels (x right, y up); read in the next frame's step.</summary>
    public Vector2 touchPos;

    /// <summary>Not used; kept for scene data.</summary>
    public bool down;

    /// <summary>Not used; kept for scene data.</summary>
    public Vector2 previousPos, deltaPos;

    /// <summary>The smoothed look across, read by the motor.</summary>
    public static float MouseX { get => StrelRig.Current.MouseX; set => StrelRig.Current.MouseX = value; }

    /// <summary>The smoothed look up, read by the motor.</summary>
    public static float MouseY { get => StrelRig.Current.MouseY; set => StrelRig.Current.MouseY = value; }

    protected override void OnDisable()
    {
        var rig = StrelRig.For(Engine);
        rig.MouseX = rig.MouseY = 0f;
        touchPos = Vector2.Zero;
    }

    protected override void OnUpdate()
    {
        var rig = StrelRig.For(Engine);
        float k = Math.Clamp(Time.DeltaTime * Follow, 0f, 1f);
        rig.MouseX = (rig.MouseX + (touchPos.X - rig.MouseX) * k) * Damping;
        rig.MouseY = (rig.MouseY + (touchPos.Y - rig.MouseY) * k) * Damping;
        Step(Engine.Input.Touches, Engine.App.ScreenWidth);
    }

    /// <summary>Takes this frame's touches: the last look finger's movement becomes <see cref="touchPos"/>.</summary>
    public void Step(IReadOnlyList<Touch> touches, float screenWidth)
    {
        int lookFinger = 0;
        float split = screenWidth * StickShare;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Position.X > split)
            {
                lookFinger = t.FingerId;
                // Screen y runs down; the look runs up.
                touchPos = t.Phase == TouchPhase.Moved ? new Vector2(t.DeltaPosition.X, -t.DeltaPosition.Y) : Vector2.Zero;
            }
            else if (t.FingerId == lookFinger)
            {
                touchPos = Vector2.Zero;
            }
        }
        if (touches.Count == 0) touchPos = Vector2.Zero;
    }
}
