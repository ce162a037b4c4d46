namespace Marrowfen.Engine.Input;

/// <summary>
/// How the pad's sticks answer the thumb, for every binding that reads a stick: deflections inside the dead
/// zone read 0 (a worn stick never drifts the view), the rest is stretched over 0..1 from the dead zone's edge
/// and raised to the curve's power, so a curve above 1 gives fine aim near the centre and full speed at the
/// rim. Triggers keep their binding's own dead zone.
/// </summary>
public sealed class StickResponse
{
    /// <summary>Lowest and highest dead zone allowed (share of a full deflection).</summary>
    public const float MinDeadZone = 0f, MaxDeadZone = 0.5f;

    /// <summary>Lowest and highest curve power allowed (1 is straight).</summary>
    public const float MinCurve = 1f, MaxCurve = 3f;

    private float _deadZone = 0.19f;
    private float _curve = 1f;

    /// <summary>Share of a full deflection that reads 0 (default 0.19, kept within 0..0.5).</summary>
    public float DeadZone { get => _deadZone; set => _deadZone = float.IsFinite(value) ? Math.Clamp(value, MinDeadZone, MaxDeadZone) : 0.19f; }

    /// <summary>Power the stretched deflection is raised to (default 1, kept within 1..3).</summary>
    public float Curve { get => _curve; set => _curve = float.IsFinite(value) ? Math.Clamp(value, MinCurve, MaxCurve) : 1f; }

    /// <summary>A stick reading -1..1 as the bindings see it: 0 inside the dead zone, the sign kept, the curve applied.</summary>
    public float Shape(float value)
    {
        if (!float.IsFinite(value)) return 0f;
        float mag = MathF.Min(1f, MathF.Abs(value));
        if (mag <= _deadZone) return 0f;
        float t = (mag - _deadZone) / (1f - _deadZone);
        return MathF.Sign(value) * (_curve == 1f ? t : MathF.Pow(t, _curve));
    }
}
