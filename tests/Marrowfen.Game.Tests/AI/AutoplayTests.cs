/*
 * Takes the autoplay command from its arguments to its JSON report. The option tests call
 * AutoplayOptions.Parse alone; the others go through AutoplayCommand.Run with string writers for
 * the two streams and check the exit code. Bad usage gives Usage and a message on the error
 * stream, while a run that was played gives Ok or Failed with the report on standard output. Run
 * also accepts a content root and a policy, which the tests use to supply broken content and a
 * component that throws.
 */
using System.Text.Json;
using Marrowfen.Autoplay;
using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Tests.AI;

/// <summary>
/// Run plays the game inside the test process, so this class joins the collection whose tests xUnit
/// does not run in parallel with one another.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class AutoplayTests
{
    /// <summary>
    /// The first row leaves out --seed and expects 1, the default. The second shows that "-7" after
    /// --seed is read as its value and not as another option.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "Arena", "--seconds", "120" }, "Arena", 120.0, 1)]
    [InlineData(new[] { "--seconds", "2.5", "--seed", "-7", "--scene", "Arena" }, "Arena", 2.5, -7)]
    public void Options_are_read_in_any_order(string[] args, string scene, double seconds, int seed)
    {
        var o = AutoplayOptions.Parse(args, out var error);
        Assert.Null(error);
        // The whole value is compared, so options that were not given must hold their defaults
        // too.
        Assert.Equal(new AutoplayOptions(scene, seconds, seed, AutoplayOptions.DefaultFrameSeconds), o);
    }

    [Fact]
    public void A_window_takes_the_size_it_is_given_and_the_games_own_otherwise()
    {
        var sized = AutoplayOptions.Parse(new[] { "--window", "--size", "1920x1080", "--mission", "Night Outpost", "--seconds", "60" }, out var error);
        Assert.Null(error);
        Assert.Equal((1920, 1080), sized!.WindowSize);
        // Without --size the parsed size is null, not some default pair of numbers.
        Assert.Null(AutoplayOptions.Parse(new[] { "--window", "--mission", "Night Outpost", "--seconds", "60" }, out _)!.WindowSize);
    }

    /// <summary>
    /// The rows cover options that are missing, malformed, out of range, unknown or in conflict. A
    /// frame of 1e-30 is positive and still refused, so the lower limit lies above zero; "-0.01"
    /// and "-1920x1080" are taken as values and turned down by their own option.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "--scene is required")]
    [InlineData(new[] { "--scene", "Arena" }, "--seconds is required")]
    [InlineData(new[] { "--scene", "Arena", "--seconds", "0" }, "--seconds takes")]
    [InlineData(new[] { "--scene", "Arena", "--seconds", "NaN" }, "--seconds takes")]
    [InlineData(new[] { "--scene", "Arena", "--seconds", "1e9" }, "--seconds takes")]
    [InlineData(new[] { "--scene", "Arena", "--seconds", "5", "--seed", "x" }, "--seed takes")]
    [InlineData(new[] { "--scene", "Arena", "--seconds", "5", "--frame", "1" }, "--frame takes")]
    [InlineData(new[] { "--scene", "Arena", "--seconds", "5", "--frame", "1e-30" }, "--frame takes")]
    [InlineData(new[] { "--scene", "Arena", "--seconds", "5", "--frame", "-0.01" }, "--frame takes")]
    [InlineData(new[] { "--scene", "Arena", "--seconds" }, "--seconds needs a value")]
    [InlineData(new[] { "--scene", "Arena", "--seconds", "5", "--fast" }, "unknown option '--fast'")]
    [InlineData(new[] { "--mission", "Border Watch", "--scene", "Arena", "--seconds", "5" }, "--scene and --mission exclude each other")]
    [InlineData(new[] { "--mission", "Border Watch", "--policy", "sniper", "--seconds", "5" }, "--policy takes headshot, body, human, idle")]
    [InlineData(new[] { "--mission", "Border Patrol", "--seconds", "5" }, "--mission: no mission named 'Border Patrol'")]
    [InlineData(new[] { "--scene", "Arena", "--seconds", "5", "--window" }, "--window plays a mission")]
    [InlineData(new[] { "--mission", "Border Watch", "--seconds", "5", "--size", "1920x1080" }, "--size sizes the window")]
    [InlineData(new[] { "--mission", "Border Watch", "--seconds", "5", "--window", "--size", "1920" }, "--size takes")]
    [InlineData(new[] { "--mission", "Border Watch", "--seconds", "5", "--window", "--size", "0x0" }, "--size takes")]
    [InlineData(new[] { "--mission", "Border Watch", "--seconds", "5", "--window", "--size", "-1920x1080" }, "--size takes")]
    public void Usage_errors_exit_2_with_one_line(string[] args, string expected)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(AutoplayCommand.Usage, AutoplayCommand.Run(args, stdout, stderr));
        Assert.StartsWith(expected, stderr.ToString());
        // The trailing newline is trimmed first, or the split would yield an empty second entry
        // and a single line would count as two.
        Assert.Single(stderr.ToString().TrimEnd().Split('\n'));
        Assert.Empty(stdout.ToString());
    }

    /// <summary>
    /// One catalogue is cut off in the middle and the other is valid but empty. Both end in the
    /// same message and exit code, but only the broken one has to name the file at fault.
    /// </summary>
    [Theory]
    [InlineData("{ \"scenes\": [ {", "catalogue.json")]
    [InlineData("{ \"scenes\": [] }", null)]
    public void Playing_every_mission_of_content_that_has_none_says_so_and_exits_2(string catalogue, string? naming)
    {
        using var content = new Marrowfen.Engine.Hosting.TemporaryFolder("marrowfen-autoplay-content-");
        Directory.CreateDirectory(Path.Combine(content.Path, "scenes"));
        File.WriteAllText(Path.Combine(content.Path, "scenes", "catalogue.json"), catalogue);
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // The content root points the command at the temporary folder, so the missions of the real
        // content are not found.
        int code = AutoplayCommand.Run(new[] { "--mission", "all", "--seconds", "5" }, stdout, stderr, contentRoot: content.Path);

        Assert.Equal(AutoplayCommand.Usage, code);
        var line = Assert.Single(stderr.ToString().TrimEnd().Split('\n'));
        Assert.StartsWith("--mission all: no mission with a scene to play", line);
        if (naming is not null) Assert.Contains(naming, line);
        Assert.Empty(stdout.ToString());
    }

    [Fact]
    public void An_unknown_scene_exits_2()
    {
        var stderr = new StringWriter();
        // A misspelt scene counts as a usage error, with the same exit code as a bad option.
        Assert.Equal(AutoplayCommand.Usage, AutoplayCommand.Run(new[] { "--scene", "Arnea", "--seconds", "1" }, new StringWriter(), stderr));
        Assert.Contains("unknown scene 'Arnea'", stderr.ToString());
    }

    [Fact]
    public void A_clean_run_prints_the_report_and_exits_0()
    {
        var stdout = new StringWriter();
        int code = AutoplayCommand.Run(new[] { "--scene", "Arena", "--seconds", "8", "--seed", "3" }, stdout, new StringWriter());
        Assert.Equal(AutoplayCommand.Ok, code);
        var json = JsonDocument.Parse(stdout.ToString()).RootElement;
        Assert.Equal("Arena", json.GetProperty("scene").GetString());
        Assert.True(json.GetProperty("gameSeconds").GetDouble() >= 8.0);
        // Eight seconds at 60 frames a second make 480 frames. This is a lower bound, as is the
        // one on game seconds, since the last frame may carry the run past the mark.
        Assert.True(json.GetProperty("frames").GetInt32() >= 480);
        // These values depend on the machine or on how the fight goes, so only their presence is
        // checked here.
        foreach (var field in new[] { "realSeconds", "loadSeconds", "exceptions", "enemiesKilled", "alliesKilled", "shotsFired", "headshots" })
            Assert.True(json.TryGetProperty(field, out _), field);
        Assert.Equal(0, json.GetProperty("exceptions").GetInt32());
        Assert.True(json.GetProperty("shotsFired").GetInt32() > 0);
        // The speed is game seconds over the seconds of play; the report rounds each time to a millisecond, so
        // the play time read back may be up to 1 ms off either way (a fast run plays for only a few tens of ms).
        double play = json.GetProperty("realSeconds").GetDouble() - json.GetProperty("loadSeconds").GetDouble();
        double game = json.GetProperty("gameSeconds").GetDouble();
        // For 8 game seconds played in 0.020 s the range is about 375 to 428. The 1% and the 0.1
        // leave room for rounding in the other figures, and the floor of 1e-4 keeps the divisor
        // positive when the play time is under 1.1 ms.
        Assert.InRange(json.GetProperty("speed").GetDouble(), game / (play + 0.0011) * 0.99 - 0.1, game / Math.Max(play - 0.0011, 1e-4) * 1.01 + 0.1);
    }

    /// <summary>A component that throws every frame, for the exception count.</summary>
    private sealed class Faulty : Component
    {
        /// <summary>
        /// The engine catches this and carries on, so one such component adds one exception per
        /// frame.
        /// </summary>
        protected override void OnUpdate() => throw new InvalidOperationException("broken on purpose");
    }

    /// <summary>A policy that plants a faulty component and adds a field of its own.</summary>
    private sealed class Saboteur : IAutoplayPolicy
    {
        public string Name => "saboteur";
        public int frames;
        /// <summary>
        /// Planted before the first frame, so that the component updates in every frame the report
        /// counts.
        /// </summary>
        public void Begin(GameEngine engine) => engine.CreateObject("Faulty").AddComponent<Faulty>();
        public void BeforeFrame(GameEngine engine, int frame) => frames++;
        public void AfterFrame(GameEngine engine, int frame) { }
        /// <summary>
        /// The command passes in its own open writer, so the policy's field lands in the same JSON
        /// object as the rest.
        /// </summary>
        public void WriteReport(Utf8JsonWriter json) => json.WriteNumber("policyFrames", frames);
    }

    [Fact]
    public void Exceptions_the_engine_caught_are_counted_and_exit_1_with_the_report()
    {
        var stdout = new StringWriter();
        var policy = new Saboteur();
        int code = AutoplayCommand.Run(new[] { "--scene", "Arena", "--seconds", "0.5" }, stdout, new StringWriter(), policy);
        // The run goes to its end and prints its report, yet the exit code is Failed, because
        // exceptions were counted.
        Assert.Equal(AutoplayCommand.Failed, code);
        var json = JsonDocument.Parse(stdout.ToString()).RootElement;
        // Equality checks both ways: no frame's exception was lost, and nothing else in the scene
        // threw.
        Assert.Equal(json.GetProperty("frames").GetInt32(), json.GetProperty("exceptions").GetInt32());
        Assert.Equal("saboteur", json.GetProperty("policy").GetString());
        // The figure in the report is held against the policy's own counter, which shows that its
        // frame hook and its report hook both ran.
        Assert.Equal(policy.frames, json.GetProperty("policyFrames").GetInt32());
        Assert.Contains("InvalidOperationException", json.GetProperty("firstException").GetString());
    }
}
