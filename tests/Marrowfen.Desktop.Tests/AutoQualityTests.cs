using Marrowfen.Desktop.Rendering;
using Marrowfen.Engine.Hosting;
using Marrowfen.Game.Core.Settings;

namespace Marrowfen.Desktop.Tests;

/// <summary>The host's own quality choice: measured frame times in, the level and render scale it keeps out.</summary>
public sealed class AutoQualityTests
{
    private const double Budget = 1000.0 / 60;

    /// <summary>Feeds one window per entry (its settling frames as stalls, which must not count) and says what it chose.</summary>
    private static (int level, float scale, bool done, int windows) Run(AutoQuality auto, params double[] windows)
    {
        int fed = 0;
        foreach (double ms in windows)
        {
            if (auto.Done) break;
            for (int i = 0; i < AutoQuality.SettleFrames; i++) auto.Observe(500);
            for (int i = 0; i < AutoQuality.MeasuredFrames; i++) auto.Observe(ms);
            fed++;
        }
        return (auto.Level, auto.Scale, auto.Done, fed);
    }

    public static TheoryData<int, int, float, double[], int, float, bool, int> Runs() => new()
    {
        // level, lowest level, scale | median frame time of each window | level, scale, done, windows used
        { 0, 0, 1f, new[] { 16.7 }, 0, 1f, true, 1 }, // holds 60: kept as it is
        { 0, 0, 1f, new[] { 18.2 }, 0, 1f, true, 1 }, // within a tenth of the budget: jitter, not slowness
        { 0, 0, 1f, new[] { 25.0, 20.0, 16.6 }, 0, 0.7f, true, 3 },
        { 0, 0, 1f, new[] { 40.0, 35.0, 30.0, 25.0, 25.0 }, 0, 0.5f, true, 4 }, // the last rung ends it, slow or not
        { 3, 0, 1f, new[] { 30.0, 16.0 }, 2, 1f, true, 2 }, // the level steps first
        { 2, 0, 1f, new[] { 30.0, 30.0, 30.0, 16.0 }, 0, 0.85f, true, 4 },
        { 3, 3, 1f, new[] { 30.0, 16.0 }, 3, 0.85f, true, 2 }, // a stored level stays: only the scale steps
        { 0, 0, 0.7f, new[] { 30.0, 16.0 }, 0, 0.5f, true, 2 }, // starts from the scale drawn now
        { 0, 0, 1f, new[] { 30.0 }, 0, 0.85f, false, 1 }, // still measuring after a step
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Measured_frame_times_choose_the_level_and_scale(int level, int lowest, float scale, double[] windows, int chosenLevel, float chosenScale, bool done, int used)
    {
        var chosen = Run(new AutoQuality(level, lowest, scale, Budget), windows);
        Assert.Equal((chosenLevel, chosenScale, done, used), chosen);
    }

    [Fact]
    public void A_few_stalls_in_a_window_do_not_step_it_down()
    {
        var auto = new AutoQuality(0, 0, 1f, Budget);
        for (int i = 0; i < AutoQuality.SettleFrames; i++) auto.Observe(16.7);
        for (int i = 0; i < AutoQuality.MeasuredFrames; i++) Assert.False(auto.Observe(i % 10 == 0 ? 62 : 16.7));
        Assert.True(auto.Done);
        Assert.Equal(1f, auto.Scale);
    }

    [Fact]
    public void The_host_chooses_only_while_no_scale_is_stored_and_stores_what_it_keeps()
    {
        using var host = HeadlessHost.WithTemporaryData();
        var engine = host.Engine;
        engine.App.QualityLevel = 1;
        var watch = FirstStartQuality.For(engine, levelStored: false)!;
        Assert.NotNull(watch);
        // Slow windows step the level down to the game's default, then the scale; a steady one keeps them and stores both.
        const int Window = AutoQuality.SettleFrames + AutoQuality.MeasuredFrames;
        for (int i = 0; i < Window; i++) watch.Frame(0.030, drewScene: true);
        Assert.Equal((GameSettings.Quality.Default, 1f), (engine.App.QualityLevel, engine.App.RenderScale));
        for (int i = 0; i < Window; i++) watch.Frame(0.030, drewScene: true);
        Assert.Equal((GameSettings.Quality.Default, 0.85f), (engine.App.QualityLevel, engine.App.RenderScale));
        Assert.False(engine.Preferences.HasKey(GameSettings.RenderScale.Key));
        // Frames that drew no scene (a loading screen) say nothing.
        for (int i = 0; i < 1000; i++) watch.Frame(0.5, drewScene: false);
        for (int i = 0; i < Window; i++) watch.Frame(0.016, drewScene: true);
        Assert.Equal(0.85f, engine.Preferences.GetFloat(GameSettings.RenderScale.Key));
        Assert.Equal(engine.App.QualityLevel, engine.Preferences.GetInt(GameSettings.Quality.Key));
        Assert.Null(FirstStartQuality.For(engine, levelStored: true));
    }

    [Fact]
    public void A_scale_the_player_sets_while_it_measures_ends_the_choice_untouched()
    {
        using var host = HeadlessHost.WithTemporaryData();
        var engine = host.Engine;
        var watch = FirstStartQuality.For(engine, levelStored: true)!;
        SettingsStore.For(engine).Set(GameSettings.RenderScale, 0.9f);
        for (int i = 0; i < 3 * (AutoQuality.SettleFrames + AutoQuality.MeasuredFrames); i++) watch.Frame(0.050, drewScene: true);
        Assert.Equal(0.9f, engine.App.RenderScale);
        Assert.Equal(0.9f, engine.Preferences.GetFloat(GameSettings.RenderScale.Key));
    }
}
