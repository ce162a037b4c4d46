namespace Marrowfen.Desktop.Input;

/// <summary>The window's pad readings turned the engine's way round.</summary>
internal static class PadAxes
{
    /// <summary>The window reports sticks with y growing downwards; the engine's sticks read up as positive.</summary>
    public static float Stick(float value, bool vertical) => Clean(vertical ? -value : value);

    /// <summary>The window reports a trigger from -1 (released) to 1 (pulled); the engine reads 0..1. A broken reading is a released trigger.</summary>
    public static float Trigger(float value) => float.IsFinite(value) ? Math.Clamp((value + 1f) * 0.5f, 0f, 1f) : 0f;

    private static float Clean(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
}
