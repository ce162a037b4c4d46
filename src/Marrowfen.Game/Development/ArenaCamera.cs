using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;

namespace Marrowfen.Game.Development;

/// <summary>
/// The onlooker's camera of the soldiers' test ground: hold the right mouse button to look around, WASD
/// (or the arrow keys) to move, Q and E to sink and rise, Shift to go faster. Without input it stays put,
/// so a headless run and a screenshot see the same view.
/// </summary>
public sealed class ArenaCamera : Component
{
    /// <summary>Moving speed, metres per second (three times that with Shift). Default 8.</summary>
    public float speed = 8f;

    /// <summary>Degrees turned per pixel of mouse motion. Default 0.15.</summary>
    public float lookSensitivity = 0.15f;

    /// <summary>Steepest the camera looks up or down, degrees. Default 85.</summary>
    public const float PitchLimit = 85f;

    private float _yaw, _pitch;

    protected override void OnStart()
    {
        var e = Transform.EulerAngles;
        _pitch = e.X > 180f ? e.X - 360f : e.X;
        _yaw = e.Y;
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        // Real time: the view still moves while a headshot slows the game down.
        float dt = Time.UnscaledDeltaTime;
        if (input.GetMouseButton(MouseButton.Right))
        {
            var d = input.MouseDelta;
            _yaw += d.X * lookSensitivity;
            _pitch = Math.Clamp(_pitch + d.Y * lookSensitivity, -PitchLimit, PitchLimit);
            Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(_pitch, _yaw, 0f));
        }
        var move = Vector3.Zero;
        if (input.GetKey(Key.W) || input.GetKey(Key.Up)) move.Z += 1f;
        if (input.GetKey(Key.S) || input.GetKey(Key.Down)) move.Z -= 1f;
        if (input.GetKey(Key.D) || input.GetKey(Key.Right)) move.X += 1f;
        if (input.GetKey(Key.A) || input.GetKey(Key.Left)) move.X -= 1f;
        if (move == Vector3.Zero && !input.GetKey(Key.Q) && !input.GetKey(Key.E)) return;
        float v = speed * (input.GetKey(Key.LeftShift) ? 3f : 1f) * dt;
        var t = Transform;
        var p = t.Position + (t.Forward * move.Z + t.Right * move.X) * v;
        if (input.GetKey(Key.E)) p.Y += v;
        if (input.GetKey(Key.Q)) p.Y -= v;
        t.Position = p;
    }
}
