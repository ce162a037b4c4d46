using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Game.Core.Settings;
using InputKey = Marrowfen.Engine.Input.Key;

namespace Marrowfen.Game.Tests.Player.Strel;

/// <summary>The player's camera-shake-and-bob scale on the own rig: a shot's kick of the view and the head's walk bob.</summary>
public sealed class MotionComfortTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void The_kick_and_the_head_bob_shrink_with_the_scale(float scale)
    {
        float fullBob = HeadBob(1f, out float fullKick);
        float bob = HeadBob(scale, out float kick);
        Assert.True(fullBob > 0.05f, $"the walk bobs the head by {fullBob} m at full scale");
        Assert.Equal(fullBob * scale, bob, 0.01f);
        Assert.Equal(fullKick * scale, kick, 0.1f);
    }

    // Walks forward for a second on a bobbing curve, noting the head's rise and fall, then fires once standing.
    private static float HeadBob(float scale, out float kick)
    {
        using var f = new StrelFixture().Settled();
        SettingsStore.For(f.Engine).Set(GameSettings.ShakeScale, scale);
        f.Motor._bobCurve.keys = [new Vector2(0f, 0f), new Vector2(0.5f, 0.2f), new Vector2(1f, 0f)];
        f.Host.PressKey(InputKey.W);
        f.Host.RunFor(0.3f);
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            f.Host.Step();
            float y = f.Head.Transform.LocalPosition.Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        f.Host.ReleaseKey(InputKey.W);
        f.Host.RunFor(0.5f);
        var head = f.Head.Transform.LocalRotation;
        f.Motor.Fire();
        kick = MathUtil.Angle(head, f.Head.Transform.LocalRotation);
        return high - low;
    }
}
