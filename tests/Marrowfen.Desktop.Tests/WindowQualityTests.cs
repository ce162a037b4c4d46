using Marrowfen.Desktop.Rendering;
using Marrowfen.Engine.Hosting;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;

namespace Marrowfen.Desktop.Tests;

/// <summary>The window's quality level: the one the game applies at start, so that a first start draws like every later one.</summary>
public sealed class WindowQualityTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();

    public void Dispose() => _host.Dispose();

    private int Notices => _host.LogMessages.Count(m => m == WindowQuality.NextStartNotice);

    public static TheoryData<int?, int> Levels => new()
    {
        { null, GameSettings.Quality.Default },
        { 3, 3 },
        { 1, 1 },
        { int.MaxValue, 3 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_window_takes_the_stored_level_or_the_games_own_default(int? stored, int expected)
    {
        var prefs = _host.Engine.Preferences;
        if (stored is { } level) prefs.SetInt(GameSettings.Quality.Key, level);

        using var quality = new WindowQuality(_host.Engine, SettingsStore.For(_host.Engine).StartupDisplay());

        Assert.Equal(expected, quality.Level);
        Assert.Equal(expected, _host.Engine.App.QualityLevel);
        Assert.Equal(QualityPresets.For(expected).AntiAliasing, quality.AntiAliasing);
    }

    [Fact]
    public void A_first_start_says_nothing_and_a_change_while_running_says_once_that_smoothing_waits()
    {
        using var quality = new WindowQuality(_host.Engine, SettingsStore.For(_host.Engine).StartupDisplay());

        // What the game manager does on its first start: apply and store its default level.
        _host.Engine.App.QualityLevel = GameSettings.Quality.Default;
        Assert.Equal(0, Notices);
        Assert.False(quality.AntiAliasing);

        _host.Engine.App.QualityLevel = 3;
        _host.Engine.App.QualityLevel = 1;
        Assert.Equal(1, Notices);
    }
}
