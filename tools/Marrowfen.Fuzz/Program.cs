/*
 * Drives the fuzz tool from the command line. FuzzCommand.Run hands "growth" to GrowthCommand,
 * parses everything else itself, and then either measures one document or puts each requested
 * target through a Fuzzer in turn, adding up the unexpected outcomes for the exit code. Output
 * goes through the two writers passed in, which the top-level statement binds to the console.
 */
using System.Diagnostics;
using System.Globalization;
using Marrowfen.Engine.Core;
using Marrowfen.Fuzz;

// The project's own fuzzing: seeded mutants of real saves, scene documents and preference files through
// the real readers. See the README's "Fuzzing" section.
return FuzzCommand.Run(args, Console.Out, Console.Error);

namespace Marrowfen.Fuzz
{
    /// <summary>The command line of the fuzz tool. Exit codes: 0 nothing unexpected, 1 faults found (written to the output folder), 2 the command line is wrong.</summary>
    public static class FuzzCommand
    {
        /// <summary>
        /// The default counts and sizes quoted here are plain text; the values used are set in Run
        /// and in GrowthCommand, so change them together. GrowthCommand prints this text for its
        /// own errors too.
        /// </summary>
        public const string Usage =
            "usage: marrowfen-fuzz [--seed N] [--out DIR] [--content DIR] [--timeout SECONDS] [--copies N] [--reasons] [TARGET=COUNT ...]\n" +
            "       marrowfen-fuzz measure SCENE.json [--content DIR]\n" +
            "       marrowfen-fuzz growth [--content DIR] [--shape singletons|components|batch ...] [COPIES ...]\n" +
            "TARGET is save, document, growing, preferences, nulls or ranges (default: save=10000 document=1000 growing=100\n" +
            "preferences=5000 nulls=300 ranges=300); growing loads real scenes grown to many copies of an object, a component\n" +
            "or a batch member (--copies caps the copies one mutant adds); nulls and ranges damage the mission and weapon\n" +
            "catalogues and play a clear over them.\n" +
            "Every unexpected outcome is written to DIR (default: fuzz-failures) as the input and a .txt beside it;\n" +
            "--reasons also tallies what the readers refused most.\n" +
            "measure loads one scene document and prints its time, the process's memory and its error lines;\n" +
            "growth loads documents of many copies (default 4096 8192 16384) of each growing shape and prints the times.";

        public static int Run(string[] args, TextWriter output, TextWriter error)
        {
            // Help is recognised only as the sole argument; beside others it falls through to the
            // parser and is refused.
            if (args is ["help" or "--help" or "-h"]) { output.WriteLine(Usage); return 0; }
            // Tested before the loop because growth has its own arguments, such as bare sizes,
            // which the loop below would refuse.
            if (args is ["growth", ..]) return GrowthCommand.Run(args[1..], output, error);
            int seed = 1;
            string outFolder = "fuzz-failures";
            string? content = null;
            double timeout = 20;
            string? measure = null;
            bool reasons = false;
            int copies = int.MaxValue;
            var counts = new List<(string Target, int Count)>();
            for (int i = 0; i < args.Length; i++)
            {
                string a = args[i];
                // Takes the following argument and moves i past it, even when the guard that
                // called it then fails. That does no harm, since a failed guard lands in the
                // default case, which reports a and returns: "--seed x" ends with '--seed' named
                // in the error.
                string? Next() => i + 1 < args.Length ? args[++i] : null;
                switch (a)
                {
                    case "--seed" when int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out seed):
                        break;
                    case "--out" when Next() is { Length: > 0 } o:
                        outFolder = o;
                        break;
                    case "--content" when Next() is { Length: > 0 } c:
                        content = c;
                        break;
                    case "--timeout" when double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out timeout) && timeout > 0:
                        break;
                    case "--copies" when int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out copies) && copies > 0:
                        break;
                    case "--reasons":
                        reasons = true;
                        break;
                    // Accepted only as the first argument, so options such as --content have to
                    // follow the scene's name.
                    case "measure" when i == 0 && Next() is { Length: > 0 } m:
                        measure = m;
                        break;
                    default:
                        var parts = a.Split('=');
                        // The split must give exactly two parts and a known lower-case name:
                        // "save=100" passes, while "save", "Save=100" and "save=1=2" are refused.
                        if (parts is [var t and ("save" or "document" or "growing" or "preferences" or "nulls" or "ranges"), var n]
                            && int.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) && count >= 0)
                        {
                            // A list, not a map, so a target named twice runs twice, in the order
                            // given. A count of 0 is still an entry and therefore keeps the
                            // defaults from being added.
                            counts.Add((t, count));
                            break;
                        }
                        error.WriteLine($"error: '{a}' is not understood here");
                        error.WriteLine(Usage);
                        return 2;
                }
            }
            content ??= ContentLocator.Find();
            if (counts.Count == 0 && measure is null) counts.AddRange(new[] { ("save", 10_000), ("document", 1_000), ("growing", 100), ("preferences", 5_000), ("nulls", 300), ("ranges", 300) });
            // Scene documents are mutated from, and loaded over, a content folder: without one there is nothing to run.
            if ((measure is not null || counts.Exists(c => c.Target is "document" or "growing")) && DocumentTarget.ContentProblem(content) is { } notContent)
            {
                error.WriteLine("error: " + notContent);
                return 2;
            }
            // Measuring takes precedence: any TARGET=COUNT given beside it is parsed but not run.
            if (measure is not null) return Measure(measure, content, output, error);

            output.WriteLine($"seed {seed}, failing inputs to {Path.GetFullPath(outFolder)}");
            int faults = 0;
            // Each target starts from the same seed and is disposed at the end of its pass, before
            // the next is created. The switch falls back to preferences, so a name added to the
            // parser needs its own arm here.
            foreach (var (name, count) in counts)
            {
                using IFuzzTarget target = name switch
                {
                    "save" => new SaveTarget(),
                    "document" => new DocumentTarget(content),
                    "nulls" => new CatalogueTarget(content, nulls: true),
                    "ranges" => new CatalogueTarget(content, nulls: false),
                    "growing" => new GrowingTarget(content, copies),
                    _ => new PreferencesTarget(),
                };
                var fuzzer = new Fuzzer(target, outFolder, TimeSpan.FromSeconds(timeout));
                fuzzer.Unexpected += (i, o) => error.WriteLine($"{name} mutant {i}: {o.Detail.Split('\n')[0]}");
                var tally = new Dictionary<string, int>(StringComparer.Ordinal);
                // Handlers must be attached before fuzzer.Run. Without --reasons the tally stays
                // empty and the loop after the report prints nothing.
                if (reasons) fuzzer.Refused += (_, why) => tally[Bucket(why)] = tally.GetValueOrDefault(Bucket(why)) + 1;
                var report = fuzzer.Run(seed, count);
                output.WriteLine(report);
                foreach (var (why, n) in tally.OrderByDescending(kv => kv.Value).Take(8))
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {n,7} refused: {why}"));
                faults += report.Unexpected;
                // A hang ends the whole session and later targets are skipped; this target's
                // report and faults have already been counted.
                if (report.Hangs > 0) break;
            }
            return faults == 0 ? 0 : 1;
        }

        /// <summary>A refusal with its numbers, names and places blanked, so that alike refusals count together.</summary>
        private static string Bucket(string why)
        {
            // Uses the first line only. Quoted text is matched whole, digits included, so "'hp' is
            // 12, past 10" becomes "_ is _, past _" and joins the same refusal with other values.
            var text = System.Text.RegularExpressions.Regex.Replace(why.Split('\n')[0], @"'[^']*'|""[^""]*""|-?\d[\d.eE+-]*", "_");
            return text.Length <= 110 ? text : text[..110];
        }

        /// <summary>The most <c>measure</c> reads of one file: a device or a runaway file must not take the process's memory.</summary>
        public const int MeasureLimit = 64 << 20;

        /// <summary>The bytes of <paramref name="file"/>, or null when it holds more than <paramref name="limit"/> (a device such as /dev/zero never ends).</summary>
        private static byte[]? ReadAtMost(string file, int limit)
        {
            // Sharing ReadWrite lets a file be read while another process has it open for writing.
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var bytes = new MemoryStream();
            var chunk = new byte[81920];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                // Tested before the write, so the buffer never holds more than the limit: a file
                // of exactly limit bytes is returned, one byte more gives null. Counting what was
                // read avoids relying on a length, which a device may not give.
                if (bytes.Length + n > limit) return null;
                bytes.Write(chunk, 0, n);
            }
            return bytes.ToArray();
        }

        private static int Measure(string file, string content, TextWriter output, TextWriter error)
        {
            byte[]? input;
            // Only failures expected from a bad path or an unreadable file become a one-line
            // error; other exceptions pass through.
            try { input = ReadAtMost(file, MeasureLimit); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error.WriteLine($"error: {file}: cannot read: {e.Message.ReplaceLineEndings(" ")}");
                return 1;
            }
            if (input is null)
            {
                error.WriteLine($"error: {file}: more than {MeasureLimit >> 20} MiB, far past any scene document; not measured");
                return 1;
            }
            using var target = new DocumentTarget(content);
            // Read after the target is built, so its construction counts in neither the time nor
            // the growth. There is a single load and no warm-up, so the time includes the readers'
            // start-up.
            long before = Environment.WorkingSet;
            var clock = Stopwatch.StartNew();
            var outcome = target.Run(input);
            clock.Stop();
            long after = Environment.WorkingSet;
            var errors = target.LastErrorsNaming(file);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Path.GetFileName(file)}: {outcome.Verdict} in {clock.Elapsed.TotalMilliseconds:0} ms (load and 3 frames); working set {before >> 20} MiB before, {after >> 20} MiB after; {errors.Count} error line(s)"));
            foreach (var line in errors) output.WriteLine("  " + line.Split('\n')[0]);
            // A refused document is a valid result and exits with 0.
            return outcome.Verdict == Verdict.Unexpected ? 1 : 0;
        }
    }
}
