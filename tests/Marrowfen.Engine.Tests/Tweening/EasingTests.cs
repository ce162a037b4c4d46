/*
 * Checks Easing.Evaluate in two ways: chosen curves against values worked out from their formulas,
 * and every Ease value against the rules that all curves share at and beyond their ends.
 */
using Marrowfen.Engine.Tweening;

namespace Marrowfen.Engine.Tests.Tweening;

public sealed class EasingTests
{
    // Closed forms with c1 = 1.70158, c3 = c1 + 1; bounce n1 = 7.5625, d1 = 2.75:
    //   in-back(t)   = c3 t³ − c1 t²
    //   out-back(t)  = 1 + c3 (t − 1)³ + c1 (t − 1)²
    //   out-bounce   = the four parabolas n1 (t − k/d1)² + offset
    [Theory]
    [InlineData(Ease.OutBack, 0.25f, 0.8174096875)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975)]
    [InlineData(Ease.OutBack, 0.75f, 1.0641365625)]
    [InlineData(Ease.InBack, 0.25f, -0.0641365625)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975)]
    [InlineData(Ease.InBack, 0.75f, 0.1825903125)]
    [InlineData(Ease.OutBounce, 0.25f, 0.47265625)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625)]
    [InlineData(Ease.OutBounce, 0.75f, 0.97265625)]
    [InlineData(Ease.Default, 0.5f, 0.75)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125)]
    [InlineData(Ease.InBounce, 0.25f, 1 - 0.97265625)]
    public void Curves_match_their_closed_forms(Ease ease, float t, double expected)
    {
        // For example, out-bounce at 0.25 lies on the first parabola: 7.5625 · 0.25² = 0.47265625.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    /// <summary>
    /// Built from the enum itself, so a newly added Ease value is tested without an edit here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_ends_at_1_and_clamps_progress(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.Equal(Easing.Evaluate(ease, 0f), Easing.Evaluate(ease, -3f));
        Assert.Equal(Easing.Evaluate(ease, 1f), Easing.Evaluate(ease, 7f));
        // NaN slips through ordinary range comparisons; here it has to count as progress 0.
        Assert.Equal(Easing.Evaluate(ease, 0f), Easing.Evaluate(ease, float.NaN));
    }
}
