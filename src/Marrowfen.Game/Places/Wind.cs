using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Game.Places;

/// <summary>
/// The wind over a mission scene: the way it blows, how hard, and how much it gusts. Place one on any object
/// of the scene; a scene without one is calm. On the presets with ballistics the rifle's rounds drift with it
/// and the scope shows it; on the others it changes nothing.
/// </summary>
public sealed class Wind : Component
{
    /// <summary>Compass bearing the wind blows towards, in degrees about the up axis from the world's forward (+z) towards +x (default 90: towards +x).</summary>
    [SerializedRange(-360, 360)] public float direction = 90f;

    /// <summary>Steady wind speed in metres per second (default 3).</summary>
    [SerializedRange(0, MaxStrength)] public float strength = 3f;

    /// <summary>How far the gusts take the speed above and below the steady one, in metres per second (default 1).</summary>
    [SerializedRange(0, MaxStrength)] public float gust = 1f;

    /// <summary>Seconds of one slow gust cycle (default 7).</summary>
    [SerializedRange(0.5, 120)] public float gustPeriod = 7f;

    /// <summary>Strongest wind a scene may set, m/s.</summary>
    public const float MaxStrength = 20f;

    // Two gust waves of unrelated periods, so the wind never settles into an obvious beat.
    private const float SlowShare = 0.65f, QuickShare = 0.35f, QuickRatio = 0.37f, QuickPhase = 1.3f;

    /// <summary>The wind's speed in metres per second at game time <paramref name="time"/> (never below 0).</summary>
    public float SpeedAt(double time)
    {
        float period = MathF.Max(gustPeriod, 0.5f);
        float t = (float)(time % (period * 1000.0));
        float wave = SlowShare * MathF.Sin(MathF.Tau * t / period) + QuickShare * MathF.Sin(MathF.Tau * t / (period * QuickRatio) + QuickPhase);
        return MathF.Max(0f, strength + gust * wave);
    }

    /// <summary>The horizontal unit vector the wind blows along.</summary>
    public Vector3 Heading
    {
        get
        {
            float a = direction * MathUtil.Deg2Rad;
            return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        }
    }

    /// <summary>The wind's velocity in metres per second at game time <paramref name="time"/>.</summary>
    public Vector3 VelocityAt(double time) => Heading * SpeedAt(time);

    /// <summary>The wind of <paramref name="engine"/>'s scene, or null when the scene is calm.</summary>
    public static Wind? In(GameEngine engine) => engine.FindComponent<Wind>();
}
