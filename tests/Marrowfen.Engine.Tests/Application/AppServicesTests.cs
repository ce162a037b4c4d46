/*
 * Checks the application services a game calls: opening web addresses, quitting, the quality
 * level, screenshot requests and a few platform values. The main class builds its host with a
 * recording opener and a scratch folder, so a test can see exactly what would have been opened or
 * saved. Refusals come back as false or null with a warning in the log, not as exceptions. The
 * small class at the end checks the opener that a headless host has by default.
 */
using Marrowfen.Engine.Application;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;

namespace Marrowfen.Engine.Tests.Application;

public sealed class AppServicesTests : IDisposable
{
    /// <summary>
    /// Takes the place of the system's browser. With Failure set it throws before recording, so
    /// Opened lists successful calls alone.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<Uri> Opened = new();
        public Exception? Failure;

        public void Open(Uri address)
        {
            if (Failure is not null) throw Failure;
            Opened.Add(address);
        }
    }

    private readonly ScratchFolder _folder = new();
    private readonly RecordingOpener _opener = new();
    private readonly HeadlessHost _host;

    public AppServicesTests()
    {
        // Data and content share one scratch folder, and the opener goes in through the options.
        _host = new HeadlessHost(new EngineOptions { DataFolder = _folder.Path, ContentRoot = _folder.Path, Seed = 1, UrlOpener = _opener });
    }

    private AppServices App => _host.Engine.App;

    public void Dispose()
    {
        // The host goes first because its data lives in the folder deleted next.
        _host.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData("https://example.com/privacy")]
    [InlineData("http://example.com:8080/page?q=1&lang=ja#top")]
    [InlineData("https://www.example.org/%E6%97%A5%E6%9C%AC")]
    public void Web_addresses_reach_the_opener_as_one_uri(string address)
    {
        Assert.True(App.OpenUrl(address));
        var opened = Assert.Single(_opener.Opened);
        // Port, query, fragment and escaped path must all survive, as the opener gets a parsed Uri
        // and not a string to split again.
        Assert.Equal(new Uri(address), opened);
        Assert.DoesNotContain(_host.Engine.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The rows cover schemes other than http and https, relative addresses, a missing host, and
    /// web addresses with spaces or line breaks that a command line could split.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/relative/path")]
    [InlineData("privacy.html")]
    [InlineData("example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("http://x; rm -rf ~")]
    [InlineData("https://example.com/ && calc")]
    [InlineData("https://example.com/\nsecond line")]
    [InlineData("http://")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_else_is_refused_with_a_warning(string? address)
    {
        Assert.False(App.OpenUrl(address));
        Assert.Empty(_opener.Opened);
        // Exactly one warning per refusal, and the opener is never reached.
        var line = Assert.Single(_host.Engine.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.StartsWith("Refused to open", line.Message);
    }

    [Fact]
    public void An_opener_that_fails_is_reported_not_thrown()
    {
        // Win32Exception is what starting a process throws when the system cannot launch it.
        _opener.Failure = new System.ComponentModel.Win32Exception("no opener installed");
        Assert.False(App.OpenUrl("https://example.com"));
        Assert.Contains(_host.Engine.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no opener installed"));
    }

    [Fact]
    public void Quit_raises_the_flag_and_the_event()
    {
        int raised = 0;
        App.QuitRequested += () => raised++;
        Assert.False(App.IsQuitRequested);
        App.Quit();
        Assert.True(App.IsQuitRequested);
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// Levels run from 0 to 3, so 10 becomes 3 and -5 becomes 0. The last row asks for the level
    /// already set, which must raise no event.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(3, 3, true)]
    [InlineData(10, 3, true)]
    [InlineData(-5, 0, true)]
    [InlineData(AppServices.DefaultQualityLevel, AppServices.DefaultQualityLevel, false)]
    public void Quality_level_is_clamped_and_announced_when_it_changes(int asked, int expected, bool announced)
    {
        var seen = new List<int>();
        App.QualityLevelChanged += seen.Add;
        App.QualityLevel = asked;
        Assert.Equal(expected, App.QualityLevel);
        // The event carries the clamped level, not the one asked for.
        Assert.Equal(announced ? new[] { expected } : Array.Empty<int>(), seen);
        Assert.Equal(App.QualityLevelNames[expected], App.QualityLevelName);
    }

    [Fact]
    public void Fewer_quality_names_pull_the_current_level_into_range()
    {
        App.QualityLevel = 3;
        // Two names leave levels 0 and 1, so the current 3 drops to 1.
        App.SetQualityLevelNames(new[] { "Fast", "Pretty" });
        Assert.Equal(1, App.QualityLevel);
    }

    /// <summary>
    /// Folder parts are cut at either kind of slash, characters such as the colon become
    /// underscores, and .png is added if missing: /etc/cron.d/job gives job.png.
    /// </summary>
    [Theory]
    [InlineData("CaptureShot01-02-25 (10-11-12).png", "CaptureShot01-02-25 (10-11-12).png")]
    [InlineData("shot", "shot.png")]
    [InlineData("../../outside.png", "outside.png")]
    [InlineData("/etc/cron.d/job", "job.png")]
    [InlineData("C:\\Windows\\System32\\evil.png", "evil.png")]
    [InlineData("a:b*c?.png", "a_b_c_.png")]
    public void Screenshot_names_stay_inside_the_screenshot_folder(string asked, string expectedName)
    {
        var path = App.RequestScreenshot(asked);
        Assert.Equal(Path.Combine(App.ScreenshotFolder, expectedName), path);
        Assert.True(App.TryTakeScreenshotRequest(out var taken));
        Assert.Equal(path, taken);
        // The folder exists once a request is made, so whoever takes the request can write
        // straight to the path.
        Assert.True(Directory.Exists(App.ScreenshotFolder));
        Assert.False(App.TryTakeScreenshotRequest(out _)); // taken once
    }

    /// <summary>
    /// Each of these leaves no file name once blanks and folder parts are gone; "folder/" has
    /// nothing after its slash.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("..")]
    [InlineData("folder/")]
    public void Unusable_screenshot_names_are_refused(string asked)
    {
        Assert.Null(App.RequestScreenshot(asked));
        Assert.False(App.TryTakeScreenshotRequest(out _));
        Assert.Contains(_host.Engine.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Values_a_test_sets_stay_set()
    {
        Assert.False(string.IsNullOrEmpty(App.Version));
        // A plus sign introduces build metadata in a version string, which is not meant to show
        // here.
        Assert.DoesNotContain('+', App.Version);
        Assert.True(App.InternetReachable);
        Assert.True(App.SystemMemoryMegabytes > 0);

        App.Version = "1.2.3";
        App.InternetReachable = false;
        App.SystemMemoryMegabytes = 1024;
        Assert.Equal(("1.2.3", false, 1024), (App.Version, App.InternetReachable, App.SystemMemoryMegabytes));
    }
}

public sealed class HeadlessOpenerTests
{
    [Fact]
    public void The_headless_host_records_addresses_instead_of_starting_a_browser()
    {
        using var host = HeadlessHost.WithTemporaryData();
        Assert.True(host.Engine.App.OpenUrl("https://example.com/store"));
        // No opener was passed in, so this is the headless default.
        var opener = Assert.IsType<RecordingUrlOpener>(host.Engine.Options.UrlOpener);
        Assert.Equal(new Uri("https://example.com/store"), Assert.Single(opener.Opened));
    }
}
