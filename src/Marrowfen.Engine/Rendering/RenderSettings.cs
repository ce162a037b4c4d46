namespace Marrowfen.Engine.Rendering;

/// <summary>
/// A scene's light and air: ambient colour, fog and the sky gradient. Scene data holds it inside a
/// <see cref="RenderEnvironment"/>; the fields keep the documents' lower-case names.
/// </summary>
public sealed record RenderSettings
{
    /// <summary>Light that reaches every lit surface regardless of the sun.</summary>
    public Color ambientColor = new(0.42f, 0.45f, 0.5f);

    public bool fogEnabled = true;
    public FogMode fogMode = FogMode.Linear;
    public Color fogColor = new(0.72f, 0.78f, 0.84f);

    /// <summary>Density for the exponential modes, per metre.</summary>
    public float fogDensity = 0.004f;

    /// <summary>Distances in metres for the linear mode.</summary>
    public float fogStart = 60f;
    public float fogEnd = 600f;

    /// <summary>Sky gradient: straight up, at the horizon and straight down.</summary>
    public Color skyTop = new(0.25f, 0.47f, 0.8f);
    public Color skyHorizon = new(0.75f, 0.84f, 0.92f);
    public Color skyBottom = new(0.45f, 0.47f, 0.46f);

    /// <summary>
    /// How much of a surface <paramref name="distance"/> metres away still shows through the fog: 1 clear,
    /// 0 all fog colour. Always 1 with fog off.
    /// </summary>
    public float FogVisibility(float distance)
    {
        if (!fogEnabled) return 1f;
        distance = MathF.Max(0f, distance);
        float v = fogMode switch
        {
            FogMode.Exponential => MathF.Exp(-fogDensity * distance),
            FogMode.ExponentialSquared => MathF.Exp(-(fogDensity * distance) * (fogDensity * distance)),
            _ => fogEnd > fogStart ? (fogEnd - distance) / (fogEnd - fogStart) : (distance < fogEnd ? 1f : 0f),
        };
        return Math.Clamp(v, 0f, 1f);
    }

    /// <summary>The sky colour in a direction whose vertical component (sine of the elevation) is <paramref name="upness"/>, -1..1.</summary>
    public Color SkyColor(float upness)
    {
        upness = Math.Clamp(upness, -1f, 1f);
        return upness >= 0 ? Color.Lerp(skyHorizon, skyTop, upness) : Color.Lerp(skyHorizon, skyBottom, -upness);
    }
}
