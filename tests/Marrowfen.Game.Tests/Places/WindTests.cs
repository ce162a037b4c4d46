/*
 * Samples one wind over a minute of time values, without stepping the host, and holds each speed
 * and velocity against the bearing and the bounds set by strength and gust.
 */
using System.Numerics;
using Marrowfen.Game.Places;

namespace Marrowfen.Game.Tests.Places;

/// <summary>A scene's wind: it blows along its bearing, gusts within its bounds and never backwards, and a scene without one is calm.</summary>
[Collection(SingletonCollection.Name)]
public sealed class WindTests : GameFixture
{
    [Theory]
    // bearing, strength, gust (m/s)
    [InlineData(90f, 3.5f, 1.2f)]
    [InlineData(265f, 2f, 0.8f)]
    [InlineData(0f, 0.5f, 2f)]
    public void It_blows_along_its_bearing_and_gusts_within_its_bounds(float bearing, float strength, float gust)
    {
        Assert.Null(Wind.In(Engine));
        var wind = Add<Wind>("Wind", w => { w.direction = bearing; w.strength = strength; w.gust = gust; w.gustPeriod = 7f; });
        Assert.Same(wind, Wind.In(Engine));
        float low = float.MaxValue, high = 0f;
        // Sixty seconds span more than eight gust periods of 7 s, so both extremes get sampled.
        for (double t = 0; t < 60; t += 0.1)
        {
            float speed = wind.SpeedAt(t);
            low = MathF.Min(low, speed);
            high = MathF.Max(high, speed);
            var v = wind.VelocityAt(t);
            Assert.Equal(0f, v.Y);
            Assert.Equal(speed, v.Length(), 3);
            // Bearing 0 is +Z and 90 is +X; a calm sample has no direction to check.
            if (speed > 0f) Assert.True(Vector3.Dot(v, new Vector3(MathF.Sin(bearing * MathF.PI / 180f), 0f, MathF.Cos(bearing * MathF.PI / 180f))) > 0.999f * speed);
        }
        // With strength 0.5 and gust 2 the lower bound would be -1.5, so there zero is the floor.
        Assert.True(low >= 0f && low >= strength - gust - 1e-3f, $"low {low}");
        Assert.True(high <= strength + gust + 1e-3f, $"high {high}");
        Assert.True(high - low > 0.5f * gust, "the wind gusts");
    }
}
