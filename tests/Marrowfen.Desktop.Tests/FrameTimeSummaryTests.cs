namespace Marrowfen.Desktop.Tests;

/// <summary>The host benchmark's frame figures: median, 99th percentile by nearest rank, worst.</summary>
public sealed class FrameTimeSummaryTests
{
    public static TheoryData<double[], double, double, double> Runs()
    {
        var runs = new TheoryData<double[], double, double, double>
        {
            { new[] { 5.0 }, 5, 5, 5 },
            { new[] { 4.0, 1, 3, 2 }, 2.5, 4, 4 }, // unsorted; even count: the two middle ones' mean
            { new[] { 9.0, 1, 5 }, 5, 9, 9 }, // fewer than a hundred frames: the 99th percentile is the worst
        };
        // 1..100: the 99th is the 99th frame, not the worst; 1..1000: the 990th; 1..1001: rank ceil(990.99) = 991.
        runs.Add(Ramp(100), 50.5, 99, 100);
        runs.Add(Ramp(1000), 500.5, 990, 1000);
        runs.Add(Ramp(1001), 501, 991, 1001);
        // 1,200 steady frames and twelve hitches: the hitches are the top 1 %, so the 99th percentile stays steady.
        var steady = Enumerable.Repeat(16.0, 1188).Concat(Enumerable.Repeat(62.0, 12)).Reverse().ToArray();
        runs.Add(steady, 16, 16, 62);
        // One more hitch reaches into the 99th percentile.
        runs.Add(Enumerable.Repeat(16.0, 1187).Concat(Enumerable.Repeat(62.0, 13)).ToArray(), 16, 62, 62);
        return runs;
    }

    private static double[] Ramp(int n) => Enumerable.Range(1, n).Select(i => (double)i).Reverse().ToArray();

    [Theory]
    [MemberData(nameof(Runs))]
    public void Median_99th_percentile_and_worst(double[] frames, double median, double p99, double worst)
    {
        var summary = FrameTimeSummary.Of(frames);
        Assert.Equal((median, p99, worst), (summary.Median, summary.P99, summary.Worst));
    }

    [Fact]
    public void No_frames_is_refused() => Assert.Throws<ArgumentException>(() => FrameTimeSummary.Of(Span<double>.Empty));
}
