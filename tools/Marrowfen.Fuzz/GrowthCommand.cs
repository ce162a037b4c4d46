using System.Diagnostics;
using System.Globalization;
using Marrowfen.Engine.Core;

namespace Marrowfen.Fuzz;

/// <summary>
/// "growth": loads each growing shape at a few sizes and prints the load time and the ratio to the size
/// before it. A linear load doubles its time when its size doubles; a ratio well above 2 is a quadratic one.
/// </summary>
public static class GrowthCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        string? content = null;
        var sizes = new List<int>();
        var shapes = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--content" && i + 1 < args.Length) { content = args[++i]; continue; }
            if (args[i] == "--shape" && i + 1 < args.Length && GrowingDocuments.Shapes.Contains(args[i + 1])) { shapes.Add(args[++i]); continue; }
            if (int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0) { sizes.Add(n); continue; }
            error.WriteLine($"error: '{args[i]}' is not understood here");
            error.WriteLine(FuzzCommand.Usage);
            return 2;
        }
        if (sizes.Count == 0) sizes.AddRange(new[] { 4096, 8192, 16384 });
        content ??= ContentLocator.Find();
        if (shapes.Count == 0) shapes.AddRange(GrowingDocuments.Shapes);

        using var target = new DocumentTarget(content);
        // One small load of each shape first, so that the first figure does not carry the start-up of the readers.
        foreach (var shape in shapes) target.Run(GrowingDocuments.Make(shape, 64));
        var empty = "{ \"objects\": [] }"u8.ToArray();
        int worst = 0;
        foreach (var shape in shapes)
        {
            double previous = 0;
            foreach (int n in sizes)
            {
                var input = GrowingDocuments.Make(shape, n);
                // The best of three, so that a collection in the middle of one load does not read as growth.
                double ms = double.MaxValue;
                Outcome outcome = default;
                for (int run = 0; run < 3; run++)
                {
                    // A small scene first, so that no load pays for taking down the big one before it.
                    target.Run(empty);
                    GC.Collect();
                    var clock = Stopwatch.StartNew();
                    outcome = target.Run(input);
                    ms = Math.Min(ms, clock.Elapsed.TotalMilliseconds);
                }
                string ratio = previous > 0 ? string.Create(CultureInfo.InvariantCulture, $", {ms / previous:0.00}x the size before") : "";
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{shape} x{n} ({input.Length >> 10} KiB): {outcome.Verdict} in {ms:0} ms{ratio} (load and 3 frames; {target.LastLoadLine ?? "not loaded"}); working set {Environment.WorkingSet >> 20} MiB"));
                if (outcome.Verdict == Verdict.Unexpected) { output.WriteLine("  " + outcome.Detail.Split('\n')[0]); worst = 1; }
                else if (outcome.Verdict == Verdict.Refused) output.WriteLine("  " + outcome.Detail.Split('\n')[0]);
                previous = ms;
            }
        }
        return worst;
    }
}
