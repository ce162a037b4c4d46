/*
 * Exercises the mutators, the fuzz loop and the command line of the fuzz tool. The mutator tests
 * compare sequences drawn from equal and differing seeds; the loop tests hand Fuzzer a Probe whose
 * delegate decides the outcome of an input, then check the report and the files it left; the
 * command tests call FuzzCommand.Run with string writers in place of the console. What reaches the
 * disk goes under _folder, which Dispose removes after the test.
 */
namespace Marrowfen.Fuzz.Tests;

/// <summary>The fuzz run itself: reproducible from its seed, and every fault and hang ends up as a fixture file.</summary>
public sealed class FuzzerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each its own folder. Only
    /// the path is made here: the command tests create the folder themselves, and the loop tests
    /// leave that to Fuzzer.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "marrowfen-fuzzer-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The mutator tests never create the folder, so its absence is normal and swallowed;
        // another failure to delete still surfaces.
        try { Directory.Delete(_folder, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    /// <summary>A reader that fails in a chosen way on inputs holding a marker byte.</summary>
    private sealed class Probe(Func<byte[], Outcome> run) : IFuzzTarget
    {
        /// <summary>
        /// The name and the extension end up in the fixture's file name: seed 3 gives
        /// "probe-seed3-", some digits, then ".bin".
        /// </summary>
        public string Name => "probe";
        public bool IsText => false;
        public string Extension => ".bin";
        /// <summary>
        /// The one seed is 64 zero bytes, so a non-zero byte in an input can only have come from a
        /// mutation. The delegates below use that as their marker.
        /// </summary>
        public IReadOnlyList<byte[]> Seeds { get; } = new[] { new byte[64] };
        public Outcome Run(byte[] input) => run(input);
        public void Dispose() { }
    }

    [Fact]
    public void The_same_seed_makes_the_same_mutants()
    {
        var input = "{ \"objects\": [ { \"name\": \"A\", \"components\": [ { \"type\": \"MeshRenderer\", \"segments\": 16 } ] } ] }"u8.ToArray();
        var first = new Mutator(7);
        var second = new Mutator(7);
        var other = new Mutator(8);

        // ToList draws the fifty mutants once. Left lazy, each later pass over the sequence would
        // advance the mutator and see other mutants.
        var a = Enumerable.Range(0, 50).Select(_ => Convert.ToHexString(first.Mutate(input, isText: true))).ToList();
        var b = Enumerable.Range(0, 50).Select(_ => Convert.ToHexString(second.Mutate(input, isText: true))).ToList();
        var c = Enumerable.Range(0, 50).Select(_ => Convert.ToHexString(other.Mutate(input, isText: true))).ToList();

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        // A mutator that returned its input untouched would still agree with its twin, so at least
        // 21 of the 50 must differ from one another.
        Assert.True(a.Distinct().Count() > 20, $"{a.Distinct().Count()} distinct mutants of 50");
    }

    [Fact]
    public void Growing_mutants_are_well_formed_repeat_one_part_and_now_and_then_pass_the_byte_bound()
    {
        var scene = """
            // a comment, as designers write them
            { "objects": [
              { "name": "Managers", "children": [ { "name": "GameManager", "components": [ { "type": "GameManager" } ] } ] },
              { "name": "Woods", "components": [ { "type": "StaticBatch" } ], "children": [ { "name": "Tree", "template": "templates/places/PineTree" } ] },
            ] }
            """u8.ToArray();
        var first = new GrowingMutator(5);
        var second = new GrowingMutator(5);

        var mutants = Enumerable.Range(0, 40).Select(_ => first.Mutate(scene, isText: true)).ToList();

        Assert.Equal(mutants.Select(Convert.ToHexString), Enumerable.Range(0, 40).Select(_ => Convert.ToHexString(second.Mutate(scene, isText: true))));
        // Parse runs with its default options, which reject comments and trailing commas. The
        // scene above has both and would throw here, so a mutant passes only if it was written out
        // again as strict JSON.
        Assert.All(mutants, m => Assert.Equal(System.Text.Json.JsonValueKind.Object, System.Text.Json.JsonDocument.Parse(m).RootElement.ValueKind));
        // Every mutant holds at least one entry more than the scene it grew from.
        int entries = scene.Count(b => b == (byte)'{');
        // The scene has seven opening braces, none of them inside a string or the comment, so a
        // mutant needs at least eight.
        Assert.All(mutants, m => Assert.True(m.Count(b => b == (byte)'{') > entries, "a mutant grows"));
        // Growth must land on both sides: at least one mutant past the bound, to reach the size
        // check, and at least one under a quarter of it, to get beyond that check.
        Assert.Contains(mutants, m => m.Length > Marrowfen.Engine.Scenes.DocumentLimits.MaxBytes);
        Assert.Contains(mutants, m => m.Length < Marrowfen.Engine.Scenes.DocumentLimits.MaxBytes / 4);
    }

    [Fact]
    public void Every_unexpected_outcome_is_written_with_what_happened_and_counted()
    {
        using var probe = new Probe(input => input.Any(b => b != 0)
            ? Outcome.Unexpected(new IndexOutOfRangeException("boom"))
            : Outcome.Refused("zeros"));
        var report = new Fuzzer(probe, _folder, TimeSpan.FromSeconds(5)).Run(seed: 3, count: 200);

        Assert.Equal(200, report.Count);
        // Both counts must be above zero: with no unexpected outcome the next comparison would
        // hold as 0 = 0 and Written[0] would throw.
        Assert.True(report.Unexpected > 0 && report.Refused > 0);
        Assert.Equal(report.Unexpected, report.Written.Count);
        var written = report.Written[0];
        Assert.Matches(@"probe-seed3-\d+\.bin$", written);
        Assert.Contains(File.ReadAllBytes(written), b => b != 0);
        // The account lies beside the input under the same name, with .txt in place of .bin, and
        // opens with the exception's type and message.
        Assert.StartsWith("System.IndexOutOfRangeException: boom", File.ReadAllText(Path.ChangeExtension(written, ".txt")));
    }

    [Fact]
    public void A_hang_is_written_and_stops_the_run()
    {
        using var release = new ManualResetEventSlim();
        using var probe = new Probe(input =>
        {
            // The wait has no limit of its own, so the run can only go on if Fuzzer gives up after
            // its 200 ms.
            if (input.Any(b => b != 0)) release.Wait();
            return Outcome.Loaded;
        });
        try
        {
            var report = new Fuzzer(probe, _folder, TimeSpan.FromMilliseconds(200)).Run(seed: 3, count: 1000);

            Assert.Equal(1, report.Hangs);
            // A count short of 1000 shows that the hang ended the run instead of being skipped.
            Assert.True(report.Count < 1000);
            Assert.Contains("a hang", File.ReadAllText(Path.ChangeExtension(Assert.Single(report.Written), ".txt")));
        }
        finally
        {
            // Set in the finally block, so the blocked call is let go even when an assertion
            // fails.
            release.Set();
        }
    }

    [Fact]
    public void Measure_names_the_file_it_was_given_in_its_error_lines()
    {
        Directory.CreateDirectory(_folder);
        string file = Path.Combine(_folder, "rock-pile.json");
        File.WriteAllText(file, "{ \"objects\": [ { \"name\": \"Rock\", \"components\": [ { \"type\": \"NoSuchComponent\" } ] } ] }");
        var output = new StringWriter();
        var error = new StringWriter();

        int code = FuzzCommand.Run(new[] { "measure", file, "--content", Marrowfen.Engine.Core.ContentLocator.Find() }, output, error);

        // The document is refused, yet the exit code is 0: for measure a refusal is a result, not
        // a failure of the command.
        Assert.Equal(0, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("rock-pile.json: Refused in ", lines[0]);
        var line = Assert.Single(lines, l => l.Contains("NoSuchComponent", StringComparison.Ordinal));
        Assert.Contains(": " + file + ": object '/Rock'", line);
        Assert.DoesNotContain("fuzzed-scene", output.ToString());
    }

    /// <summary>
    /// Each row holds a description, the arguments, the exit code and a piece of the error line.
    /// The rows are static and cannot know an instance's _folder, so {empty} and {catalogue-only}
    /// stand in for its subfolders until the test replaces them.
    /// </summary>
    public static TheoryData<string, string[], int, string> BadInputs()
    {
        var cases = new TheoryData<string, string[], int, string>
        {
            { "content without a catalogue", ["--content", "{empty}", "document=3"], 2, "is not a content folder" },
            { "content without scene documents", ["--content", "{catalogue-only}", "document=3"], 2, "has no scene documents" },
            { "measure over content without a catalogue", ["measure", "{catalogue-only}/scenes/catalogue.json", "--content", "{empty}"], 2, "is not a content folder" },
            { "measure of a file that is not there", ["measure", "{empty}/nothing.json"], 1, "cannot read" },
            { "an unknown target", ["scene=3"], 2, "'scene=3' is not understood" },
        };
        // A device that never ends: the file is read up to a bound, not into memory without end.
        if (File.Exists("/dev/zero")) cases.Add("measure of /dev/zero", ["measure", "/dev/zero"], 1, "more than 64 MiB");
        return cases;
    }

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Bad_input_is_one_error_line_and_a_non_zero_exit(string what, string[] args, int exitCode, string says)
    {
        // One folder has nothing in it; the other has a valid catalogue that lists no scenes. They
        // fail at different checks, hence the two different messages.
        Directory.CreateDirectory(Path.Combine(_folder, "empty"));
        Directory.CreateDirectory(Path.Combine(_folder, "catalogue-only", "scenes"));
        File.WriteAllText(Path.Combine(_folder, "catalogue-only", "scenes", "catalogue.json"), "{ \"scenes\": [] }");
        var output = new StringWriter();
        var error = new StringWriter();

        int code = FuzzCommand.Run(args.Select(a => a.Replace("{empty}", Path.Combine(_folder, "empty")).Replace("{catalogue-only}", Path.Combine(_folder, "catalogue-only"))).ToArray(), output, error);

        // Assert.True with a message, so that a failure names the row as well as the code.
        Assert.True(code == exitCode, $"{what}: exit {code}");
        var first = error.ToString().Split('\n')[0];
        Assert.StartsWith("error: ", first);
        Assert.Contains(says, first);
        Assert.Equal("", output.ToString());
    }
}
