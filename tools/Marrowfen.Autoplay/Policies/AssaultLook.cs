using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;

namespace Marrowfen.Autoplay.Policies;

/// <summary>
/// Turning the view with the mouse as a player learns a new mouse: it pushes, watches how far the view
/// turned for the push, and from then on pushes by what it learnt. It knows nothing of the rig behind the
/// view; sensitivity, inverted look and smoothing are all in what it measures.
/// </summary>
internal sealed class AssaultLook
{
    /// <summary>Largest mouse movement put into one push, pixels.</summary>
    public const float MaxMotion = 400f;

    /// <summary>Share of the error one push corrects: less than all, so a lagging view is not overshot.</summary>
    public const float Share = 0.6f;

    // Degrees the view turned per pixel of the last push, for yaw and pitch (negative when inverted).
    private float _yawGain, _pitchGain;
    private Vector2 _pushed;
    private float _yawBefore, _pitchBefore;
    private bool _measuring;
    // Where the pushes so far have sent the pitch: a view that eases its pitch towards the mouse (a head
    // that follows the body's aim over a few frames) lags behind it, and pushing on the lagging view
    // again and again would overshoot.
    private float _pitchAim;
    private bool _aimKnown;

    /// <summary>Share of the gap between the pushed pitch and the view's that is given up each push: it follows a view that stopped short (at its limit) back.</summary>
    public const float AimSettle = 0.08f;

    public void Reset()
    {
        _yawGain = _pitchGain = 0f;
        _measuring = false;
        _aimKnown = false;
    }

    /// <summary>Yaw (degrees, clockwise from +Z) and pitch (degrees up) of a direction.</summary>
    public static void Angles(Vector3 d, out float yaw, out float pitch)
    {
        yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathUtil.Rad2Deg;
    }

    /// <summary>
    /// Pushes the mouse to bring <paramref name="forward"/> towards <paramref name="wanted"/>; every other frame,
    /// so a push has landed before the next is judged. Returns the remaining error, degrees (yaw, pitch).
    /// </summary>
    public Vector2 Steer(InputFrame raw, int frame, Vector3 forward, Vector3 wanted, bool keepLevel)
    {
        Angles(forward, out float yaw, out float pitch);
        Angles(wanted, out float wantYaw, out float wantPitch);
        if (keepLevel) wantPitch = 0f;
        var error = new Vector2(MathUtil.DeltaAngle(yaw, wantYaw), wantPitch - pitch);
        if ((frame & 1) != 0) return error;

        if (!_aimKnown) { _pitchAim = pitch; _aimKnown = true; }
        if (_measuring)
        {
            Learn(ref _yawGain, _pushed.X, MathUtil.DeltaAngle(_yawBefore, yaw));
            Learn(ref _pitchGain, _pushed.Y, pitch - _pitchBefore);
            _measuring = false;
        }
        _pitchAim += (pitch - _pitchAim) * AimSettle;
        float mx = Push(error.X, _yawGain), my = Push(wantPitch - _pitchAim, _pitchGain);
        if (mx == 0f && my == 0f) return error;
        raw.AddMotion(mx, my);
        _pitchAim += my * _pitchGain;
        _pushed = new Vector2(mx, my);
        _yawBefore = yaw;
        _pitchBefore = pitch;
        _measuring = true;
        return error;
    }

    private static float Push(float error, float gain)
    {
        if (MathF.Abs(error) < 0.05f) return 0f;
        // Before anything is learnt a small probe finds the way the mouse turns the view.
        if (MathF.Abs(gain) < 1e-4f) return MathF.Sign(error) * 8f;
        return Math.Clamp(Share * error / gain, -MaxMotion, MaxMotion);
    }

    private static void Learn(ref float gain, float pushed, float turned)
    {
        if (MathF.Abs(pushed) < 1f || MathF.Abs(turned) < 1e-3f) return;
        float measured = turned / pushed;
        // A push may land over two frames: the gain settles on the larger answers, never on a stall.
        gain = MathF.Abs(gain) < 1e-4f ? measured : MathUtil.Lerp(gain, measured, 0.3f);
    }
}
