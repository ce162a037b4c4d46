/*
 * Checks how command-line arguments turn into a start scene, a start mission and a window size,
 * and what is reported when they cannot be used. Two theories go through
 * DesktopOptions.FromArguments and compare the options and the number of problems; the third calls
 * DesktopCommandLine.Read and looks only at the wording.
 */
using Marrowfen.Desktop;

namespace Marrowfen.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// A refused value leaves its default and adds one problem: "--size 99999x10" still gives 1280
    /// by 720 with a count of 1. A "--scene" with a missing or empty value leaves the scene null in
    /// the same way.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, 1280, 720, 0)]
    [InlineData(new[] { "--scene", "MissionFixture" }, "MissionFixture", 1280, 720, 0)]
    [InlineData(new[] { "--size", "1920x1080", "--scene", "LevelSelect" }, "LevelSelect", 1920, 1080, 0)]
    [InlineData(new[] { "--size", "99999x10" }, null, 1280, 720, 1)]
    [InlineData(new[] { "--size", "-5x600" }, null, 1280, 720, 1)]
    [InlineData(new[] { "--scene=Arena" }, "Arena", 1280, 720, 0)]
    [InlineData(new[] { "--scene" }, null, 1280, 720, 1)]
    [InlineData(new[] { "--scene", "" }, null, 1280, 720, 1)]
    [InlineData(new[] { "--fullscreen" }, null, 1280, 720, 1)]
    public void The_command_line_picks_a_scene_and_a_window_size_and_names_what_it_cannot_use(string[] args, string? scene, int width, int height, int problems)
    {
        var options = DesktopOptions.FromArguments(args, out var found);
        Assert.Equal((scene, width, height), (options.StartScene, options.Width, options.Height));
        Assert.Equal(problems, found.Count);
        // One problem must stay one line of output, whatever the argument held.
        Assert.All(found, line => Assert.DoesNotContain('\n', line));
        // Only a size that was given and usable wins over the size the player last left the window at.
        Assert.Equal(args.Contains("--size") && problems == 0, options.SizeGiven);
    }

    [Theory]
    [InlineData(new[] { "--mission", "Border Watch" }, "Border Watch", 0)]
    [InlineData(new[] { "--size", "1920x1080", "--mission", "Long Shot" }, "Long Shot", 0)]
    [InlineData(new[] { "--mission" }, null, 1)]
    public void The_command_line_names_a_mission_to_open(string[] args, string? mission, int problems)
    {
        var options = DesktopOptions.FromArguments(args, out var found);
        Assert.Equal(mission, options.StartMission);
        Assert.Equal(problems, found.Count);
    }

    /// <summary>
    /// Rows mix "--scene Arena" with "--scene=Arena", so both spellings must count as the same
    /// option, and a repeat is refused even when its values agree. The null row shows that
    /// different, compatible options pass.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "Arena", "--scene=Arena" }, "--scene is given more than once")]
    [InlineData(new[] { "--mission", "Long Shot", "--mission", "Border Watch" }, "--mission is given more than once")]
    [InlineData(new[] { "--size=800x600", "--size", "800x600" }, "--size is given more than once")]
    [InlineData(new[] { "--mission=Long Shot", "--scene", "Arena" }, "--scene and --mission exclude each other")]
    [InlineData(new[] { "--scene", "Arena", "--size", "800x600" }, null)]
    public void The_command_line_refuses_an_option_given_twice_and_a_scene_with_a_mission(string[] args, string? says)
    {
        DesktopCommandLine.Read(args, out var problems);
        // Assert.Single returns the only element, so a repeat must yield exactly one problem; only
        // the start of its text is fixed.
        if (says is null) Assert.Empty(problems);
        else Assert.StartsWith(says, Assert.Single(problems));
    }
}
