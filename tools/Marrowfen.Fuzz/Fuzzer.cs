using System.Diagnostics;
using System.Globalization;

namespace Marrowfen.Fuzz;

/// <summary>The figures of one run over one target.</summary>
public sealed record FuzzReport(string Target, int Count, int Loaded, int Refused, int Unexpected, int Hangs, TimeSpan Elapsed, long PeakWorkingSet, long HeapAfter, IReadOnlyList<string> Written)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Target}: {Count} mutants, {Loaded} loaded, {Refused} refused by the reader, {Unexpected} unexpected, {Hangs} hangs, {Elapsed.TotalSeconds:0.0} s, peak working set {PeakWorkingSet >> 20} MiB, managed heap after the run {HeapAfter >> 20} MiB");
}

/// <summary>
/// Feeds seeded mutants of a target's real inputs through it. Input <c>i</c> of seed <c>s</c> is the same on
/// every machine, so a figure can be reproduced and a failing input made again. Every unexpected outcome is
/// written to the output folder (the input itself, and a ".txt" beside it saying what happened) so that it
/// can become a test fixture. An input that runs past the time limit is a hang: it is written the same way
/// and the run stops, since a stuck reader cannot be taken back.
/// </summary>
public sealed class Fuzzer
{
    private readonly IFuzzTarget _target;
    private readonly string? _output;
    private readonly TimeSpan _limit;

    public Fuzzer(IFuzzTarget target, string? outputFolder, TimeSpan timeLimit)
    {
        _target = target;
        _output = outputFolder;
        _limit = timeLimit;
    }

    /// <summary>Raised for every unexpected outcome, with the mutant's number and what happened.</summary>
    public event Action<int, Outcome>? Unexpected;

    /// <summary>Raised for every refused input, with the reader's reason (for a tally of what the mutants hit).</summary>
    public event Action<int, string>? Refused;

    public FuzzReport Run(int seed, int count)
    {
        var mutator = _target.MutatorFor(seed);
        int loaded = 0, refused = 0, unexpected = 0, hangs = 0;
        long peak = 0;
        var written = new List<string>();
        var clock = Stopwatch.StartNew();

        for (int i = 0; i < count; i++)
        {
            var seedInput = _target.Seeds[i % _target.Seeds.Count];
            var input = _target.Mutate(mutator, seedInput);
            var outcome = RunWithLimit(input);
            if (outcome is null)
            {
                hangs++;
                unexpected++;
                var hang = Outcome.Unexpected($"no answer within {_limit.TotalSeconds:0} s (a hang)");
                Unexpected?.Invoke(i, hang);
                if (Write(seed, i, input, hang) is { } path) written.Add(path);
                break;
            }
            switch (outcome.Value.Verdict)
            {
                case Verdict.Loaded: loaded++; break;
                case Verdict.Refused:
                    refused++;
                    Refused?.Invoke(i, outcome.Value.Detail);
                    break;
                default:
                    unexpected++;
                    Unexpected?.Invoke(i, outcome.Value);
                    if (Write(seed, i, input, outcome.Value) is { } path) written.Add(path);
                    break;
            }
            if ((i & 63) == 0) peak = Math.Max(peak, Environment.WorkingSet);
        }
        peak = Math.Max(peak, Environment.WorkingSet);
        // What is still held once everything collectable is collected: growth here over a long run is a leak.
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        return new FuzzReport(_target.Name, loaded + refused + unexpected, loaded, refused, unexpected, hangs, clock.Elapsed, peak, heap, written);
    }

    /// <summary>The outcome, or null when the input is still running after the time limit.</summary>
    private Outcome? RunWithLimit(byte[] input)
    {
        Outcome result = default;
        var worker = new Thread(() => result = _target.Run(input), maxStackSize: 16 << 20) { IsBackground = true, Name = "fuzz input" };
        worker.Start();
        return worker.Join(_limit) ? result : null;
    }

    private string? Write(int seed, int index, byte[] input, Outcome outcome)
    {
        if (_output is null) return null;
        Directory.CreateDirectory(_output);
        string name = string.Create(CultureInfo.InvariantCulture, $"{_target.Name}-seed{seed}-{index}");
        string path = Path.Combine(_output, name + _target.Extension);
        File.WriteAllBytes(path, input);
        File.WriteAllText(Path.Combine(_output, name + ".txt"), outcome.Detail + "\n");
        return path;
    }
}
