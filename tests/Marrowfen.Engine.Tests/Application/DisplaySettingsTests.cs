using Marrowfen.Engine.Application;
using Marrowfen.Engine.Hosting;

namespace Marrowfen.Engine.Tests.Application;

/// <summary>The display requests the game makes of the host: a change is announced once, a repeat is not, and the player's own switch is only recorded.</summary>
public sealed class DisplaySettingsTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();
    private AppServices App => _host.Engine.App;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Each_real_change_is_announced_once_and_headless_nothing_claims_to_apply_at_once()
    {
        int changes = 0;
        App.DisplayChanged += () => changes++;
        Assert.False(App.DisplayAppliesAtOnce);
        Assert.True(App.VSync);
        Assert.False(App.FullScreen);

        App.FullScreen = true;
        App.FullScreen = true;
        App.VSync = false;
        App.WindowSize = new Resolution(1600, 900);
        App.WindowSize = new Resolution(1600, 900);
        Assert.Equal(3, changes);

        // The player's own key (F11) switched the window: recorded, not asked of the host again.
        App.ReportFullScreen(false);
        Assert.False(App.FullScreen);
        Assert.Equal(3, changes);
    }
}
