namespace Marrowfen.Desktop.Rendering;

/// <summary>
/// Chooses a quality level and render scale that hold the frame rate, from measured frame times: after a few
/// frames to settle, it takes the median of a window of frames; a median over the budget (with a tenth to
/// spare for the clock's jitter) steps one rung down, first the quality level towards the lowest level it may
/// take, then the render scale along <see cref="Scales"/>, and measures again; a median within the budget,
/// or the last rung, ends the choice. It never steps up.
/// </summary>
internal sealed class AutoQuality
{
    /// <summary>Frames skipped after a start or a step, while caches fill and the new size settles.</summary>
    public const int SettleFrames = 30;

    /// <summary>Frames whose median decides a rung: two seconds at 60 frames per second.</summary>
    public const int MeasuredFrames = 120;

    /// <summary>The render scales it steps through, largest first.</summary>
    public static readonly float[] Scales = { 1f, 0.85f, 0.7f, 0.5f };

    private const double Spare = 1.1;

    private readonly double[] _window = new double[MeasuredFrames];
    private readonly int _lowestLevel;
    private readonly double _budgetMs;
    private int _count, _settle = SettleFrames, _scaleIndex;

    /// <summary>
    /// Starts at <paramref name="level"/> and the largest scale at or below <paramref name="scale"/>; steps
    /// the level no lower than <paramref name="lowestLevel"/>; <paramref name="budgetMs"/> is one frame at the
    /// frame rate to hold.
    /// </summary>
    public AutoQuality(int level, int lowestLevel, float scale, double budgetMs)
    {
        Level = level;
        _lowestLevel = Math.Min(level, lowestLevel);
        _budgetMs = budgetMs;
        while (_scaleIndex < Scales.Length - 1 && Scales[_scaleIndex] > scale + 1e-4f) _scaleIndex++;
    }

    public int Level { get; private set; }

    public float Scale => Scales[_scaleIndex];

    /// <summary>True once the choice is made; later frames change nothing.</summary>
    public bool Done { get; private set; }

    /// <summary>The median of the last full window, in milliseconds (0 before the first).</summary>
    public double LastMedianMs { get; private set; }

    /// <summary>Takes one frame's time; true when it stepped a rung down (the caller applies <see cref="Level"/> and <see cref="Scale"/>).</summary>
    public bool Observe(double frameMs)
    {
        if (Done) return false;
        if (_settle > 0) { _settle--; return false; }
        _window[_count++] = frameMs;
        if (_count < MeasuredFrames) return false;
        _count = 0;
        _settle = SettleFrames;
        Array.Sort(_window);
        LastMedianMs = (_window[MeasuredFrames / 2 - 1] + _window[MeasuredFrames / 2]) / 2;
        if (LastMedianMs <= _budgetMs * Spare) { Done = true; return false; }
        if (Level > _lowestLevel) { Level--; return true; }
        if (_scaleIndex < Scales.Length - 1) { _scaleIndex++; return true; }
        Done = true;
        return false;
    }
}
