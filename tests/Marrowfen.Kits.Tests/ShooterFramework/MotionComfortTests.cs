/*
 * Compares two walks of the rig, one at full ShakeScale and one at the scale under test, and
 * expects both the weapon bob and the recoil kick to shrink in proportion. WalkBob does the
 * playing and measuring; it builds and disposes its own rig on each call, so no scale, walk or
 * kick carries over from one measurement to the next.
 */
using Marrowfen.Engine.Input;
using Marrowfen.Kits.Comfort;

namespace Marrowfen.Kits.Tests.ShooterFramework;

/// <summary>The player's camera-shake-and-bob scale on the framework rig: the recoil's kick of the view and the weapon's walk bob.</summary>
public sealed class MotionComfortTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void The_kick_and_the_weapon_bob_shrink_with_the_scale(float scale)
    {
        float fullBob = WalkBob(1f, out float fullKick);
        float bob = WalkBob(scale, out float kick);
        // Guards the comparison below: a weapon that did not move would give 0 for both walks and
        // pass at any scale.
        Assert.True(fullBob > 0.001f, $"the walk bobs the weapon by {fullBob} m at full scale");
        Assert.Equal(fullBob * scale, bob, 0.002f);
        Assert.Equal(fullKick * scale, kick, 0.001f);
    }

    private static float WalkBob(float scale, out float kick)
    {
        using var rig = new FrameworkRig();
        MotionComfort.For(rig.Engine).ShakeScale = scale;
        rig.Host.PressKey(Key.W);
        // Gets the walk under way before sampling, so the standing pose does not widen the range.
        rig.Host.Step(20);
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            rig.Host.Step();
            float y = rig.Handler.Transform.LocalPosition.Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        rig.Host.ReleaseKey(Key.W);
        rig.Eye.AddRecoil(4f);
        // Read with no step after AddRecoil, so the value is the kick as just added.
        kick = rig.Eye.Kick;
        return high - low;
    }
}
