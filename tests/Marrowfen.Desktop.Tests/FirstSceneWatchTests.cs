/*
 * Writes a small content folder with a catalogue of one scene, runs a headless host on it, and
 * asks FirstSceneWatch between steps whether that scene has failed or opened. One test loads the
 * scene in a single step, from good, broken and absent documents; the other spreads a good load
 * over frames.
 */
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Desktop.Tests;

/// <summary>The host's watch over its first scene, headless: a first scene that cannot be built ends the start instead of leaving a black window.</summary>
public sealed class FirstSceneWatchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each row, so every row starts with an empty folder; the row
    /// without a document relies on that.
    /// </summary>
    private readonly TemporaryFolder _content = new("marrowfen-firstscene-");

    public void Dispose() => _content.Dispose();

    [Theory]
    [InlineData("{ \"objects\": [ { \"name\": \"Menu\" } ] }", false)]
    [InlineData("{ \"objects\": [ { \"name\": \"Menu\", \"components\": [ { \"type\": \"NoSuchComponent\" } ] } ] }", true)]
    [InlineData("{ \"objects\": [ ", true)]
    [InlineData(null, true)] // the document is not there at all
    public void The_first_scene_is_seen_to_fail_only_once_its_load_has_run_and_left_nothing(string? document, bool fails)
    {
        Directory.CreateDirectory(Path.Combine(_content.Path, "scenes"));
        // Written for every row, so scene 0 always has a name and a path, and a failure comes from
        // the scene's document.
        File.WriteAllText(Path.Combine(_content.Path, "scenes", "catalogue.json"), "{ \"scenes\": [ { \"name\": \"MainMenu\", \"path\": \"scenes/MainMenu\" } ] }");
        if (document is not null) File.WriteAllText(Path.Combine(_content.Path, "scenes", "MainMenu.json"), document);
        using var host = HeadlessHost.WithTemporaryData(_content.Path);
        var watch = new FirstSceneWatch(host.Engine);

        host.Engine.Scenes.Load(0);
        Assert.False(watch.Failed(host.Engine)); // asked for, not yet built
        host.Step();

        Assert.Equal(fails, watch.Failed(host.Engine));
        // After the step exactly one of Failed and Opened holds.
        Assert.Equal(!fails, watch.Opened(host.Engine));
        if (fails) Assert.Contains(host.LogMessages, m => m.StartsWith("Scene 'MainMenu' not loaded: ", StringComparison.Ordinal) && !m.Contains('\n'));
    }

    [Fact]
    public void A_scene_loading_over_several_frames_is_not_taken_for_a_failure()
    {
        Directory.CreateDirectory(Path.Combine(_content.Path, "scenes"));
        File.WriteAllText(Path.Combine(_content.Path, "scenes", "catalogue.json"), "{ \"scenes\": [ { \"name\": \"Big\", \"path\": \"scenes/Big\" } ] }");
        // Doubled braces are literal ones in an interpolated string; this gives six objects, O0 to
        // O5.
        File.WriteAllText(Path.Combine(_content.Path, "scenes", "Big.json"), "{ \"objects\": [ " + string.Join(", ", Enumerable.Range(0, 6).Select(i => $"{{ \"name\": \"O{i}\" }}")) + " ] }");
        using var host = HeadlessHost.WithTemporaryData(_content.Path);
        // At one object a frame, six objects cannot all be built in one step, so the loop below
        // sees the load half done.
        host.Engine.Scenes.ObjectsPerFrame = 1;
        var watch = new FirstSceneWatch(host.Engine);

        host.Engine.Scenes.LoadAsync(0);
        // The limit of 20 frames makes a scene that never opens fail the assertion below instead
        // of looping forever.
        for (int frame = 0; frame < 20 && !watch.Opened(host.Engine); frame++)
        {
            Assert.False(watch.Failed(host.Engine));
            host.Step();
        }

        Assert.True(watch.Opened(host.Engine));
        Assert.False(watch.Failed(host.Engine));
    }
}
