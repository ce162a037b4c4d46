namespace Marrowfen.Desktop;

/// <summary>A run's frame times in milliseconds: the median, the 99th percentile (nearest rank) and the worst.</summary>
internal readonly record struct FrameTimeSummary(double Median, double P99, double Worst)
{
    /// <summary>
    /// Summarises <paramref name="frames"/> (at least one), sorting <paramref name="frames"/> in place. The
    /// median of an even count is the mean of the two middle frames; the 99th percentile is the smallest time
    /// that at least 99 % of the frames do not exceed, so with fewer than 100 frames it is the worst.
    /// </summary>
    public static FrameTimeSummary Of(Span<double> frames)
    {
        if (frames.IsEmpty) throw new ArgumentException("At least one frame is needed.", nameof(frames));
        frames.Sort();
        int n = frames.Length;
        double median = n % 2 == 1 ? frames[n / 2] : (frames[n / 2 - 1] + frames[n / 2]) / 2;
        // Nearest rank: ceil(0.99 n), counted from one; whole hundredths keep 0.99 n from rounding up past it.
        int rank = (int)((99L * n + 99) / 100);
        return new FrameTimeSummary(median, frames[Math.Clamp(rank, 1, n) - 1], frames[n - 1]);
    }
}
