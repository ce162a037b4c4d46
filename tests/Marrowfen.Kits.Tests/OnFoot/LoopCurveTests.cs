/*
 * Checks that a looping curve maps a phase to a value between its keys, wraps phases outside its
 * span, and still answers for bad phases and for too few keys.
 */
using System.Numerics;
using Marrowfen.Kits.OnFoot;

namespace Marrowfen.Kits.Tests.OnFoot;

public sealed class LoopCurveTests
{
    /// <summary>
    /// The span is 1, so 12.25 wraps to 0.25 and -0.5 to 0.5.
    /// </summary>
    private static readonly Vector2[] Step = [new(0f, 0f), new(0.5f, 1f), new(1f, 0f)];

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 1f)]
    [InlineData(12.25f, 0.5f)]
    public void The_curve_eases_between_keys_and_repeats_past_its_span(float phase, float value)
    {
        Assert.Equal(value, new LoopCurve { keys = Step }.Evaluate(phase), 4);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_phase_that_is_not_a_number_reads_zero(float phase)
    {
        Assert.Equal(0f, new LoopCurve { keys = Step }.Evaluate(phase));
    }

    [Fact]
    public void No_keys_is_flat_zero_and_one_key_is_flat_at_its_value()
    {
        Assert.Equal(0f, new LoopCurve().Evaluate(3f));
        Assert.Equal(0.3f, new LoopCurve { keys = [new(2f, 0.3f)] }.Evaluate(-7f));
        // Two keys at one place leave a span of zero to wrap in; the first key's value is
        // expected.
        Assert.Equal(0.3f, new LoopCurve { keys = [new(2f, 0.3f), new(2f, 0.9f)] }.Evaluate(5f));
    }
}
