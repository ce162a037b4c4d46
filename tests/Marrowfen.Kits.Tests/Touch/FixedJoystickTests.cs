/*
 * Feeds finger offsets to FixedJoystick.ValueFor and checks the stick value, with no engine or
 * touch input involved. A zero radius or an offset that is not a number must read as centred.
 */
using System.Numerics;
using Marrowfen.Kits.Touch;

namespace Marrowfen.Kits.Tests.Touch;

public sealed class FixedJoystickTests
{
    [Theory]
    // finger offset from the centre in screen pixels (y down), radius, dead zone, expected x, y (y up)
    [InlineData(0f, 0f, 100f, 0.1f, 0f, 0f)]
    [InlineData(5f, 0f, 100f, 0.1f, 0f, 0f)]
    [InlineData(100f, 0f, 100f, 0.1f, 1f, 0f)]
    [InlineData(0f, -100f, 100f, 0.1f, 0f, 1f)]
    [InlineData(0f, 300f, 100f, 0.1f, 0f, -1f)]
    [InlineData(55f, 0f, 100f, 0.1f, 0.5f, 0f)]
    [InlineData(50f, 0f, 100f, 0f, 0.5f, 0f)]
    [InlineData(50f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 100f, 0f, 0f, 0f)]
    public void The_stick_reads_its_throw_within_the_circle_past_the_dead_zone(float dx, float dy, float radius, float deadZone, float x, float y)
    {
        // Past the dead zone the throw is rescaled: 55 of 100 with a 0.1 dead zone gives (55 - 10)
        // / (100 - 10) = 0.5. An offset of 300 is held to full throw.
        var v = FixedJoystick.ValueFor(new Vector2(dx, dy), radius, deadZone);
        Assert.Equal(x, v.X, 4);
        Assert.Equal(y, v.Y, 4);
        Assert.True(v.Length() <= 1.0001f);
    }
}
