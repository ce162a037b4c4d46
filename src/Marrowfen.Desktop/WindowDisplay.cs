using Marrowfen.Engine.Application;
using Marrowfen.Engine.Core;
using Marrowfen.Game.Core.Settings;
using Raylib_cs;

namespace Marrowfen.Desktop;

/// <summary>
/// The window side of the display settings: opens the window as the player last left it (size, full
/// screen, vsync), lists the sizes the monitor can hold, and applies full screen and size changes from
/// the settings screen at once. Vsync is fixed when the window is made; a change waits for the next start.
/// </summary>
internal sealed class WindowDisplay
{
    private static readonly Resolution[] CommonSizes =
    {
        new(1280, 720), new(1366, 768), new(1440, 900), new(1600, 900), new(1680, 1050),
        new(1920, 1080), new(1920, 1200), new(2560, 1440), new(2560, 1600), new(3840, 2160),
    };

    private readonly GameEngine _engine;
    private bool _pending;

    /// <summary>The window as the game's start-up display record asks for it.</summary>
    public WindowDisplay(GameEngine engine, StartupDisplay display)
    {
        _engine = engine;
        VSync = display.VSync;
        FullScreen = display.FullScreen;
        Size = display.WindowSize;
    }

    public bool VSync { get; }
    public bool FullScreen { get; }

    /// <summary>The stored window size, or null for the default.</summary>
    public Resolution? Size { get; }

    /// <summary>After the window opened: the monitor's sizes, the stored full-screen state, and changes from now on.</summary>
    public void Attach()
    {
        var app = _engine.App;
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var sizes = new List<Resolution>();
        foreach (var s in CommonSizes)
            if (mw <= 0 || (s.Width <= mw && s.Height <= mh)) sizes.Add(s);
        if (mw > 0 && mh > 0 && !sizes.Contains(new Resolution(mw, mh))) sizes.Add(new Resolution(mw, mh));
        if (sizes.Count > 0) app.SetResolutions(sizes);

        app.VSync = VSync;
        if (Size is { } size)
        {
            app.WindowSize = size;
            // A size left from a bigger monitor: the window shrinks to fit this one.
            if (mw > 0 && mh > 0 && (size.Width > mw || size.Height > mh) && sizes.Count > 0)
                Raylib.SetWindowSize(sizes[^1].Width, sizes[^1].Height);
        }
        if (FullScreen && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        app.ReportFullScreen(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
        app.DisplayAppliesAtOnce = true;
        app.DisplayChanged += () => _pending = true;
    }

    /// <summary>Once a frame, outside the engine's frame: applies a change the game asked for.</summary>
    public void Apply()
    {
        var app = _engine.App;
        bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!_pending)
        {
            // F11 and Alt+Enter switch too; the settings screen shows what is true.
            if (borderless != app.FullScreen) app.ReportFullScreen(borderless);
            return;
        }
        _pending = false;
        if (app.FullScreen != borderless) Raylib.ToggleBorderlessWindowed();
        if (!app.FullScreen && app.WindowSize is { } size && (Raylib.GetScreenWidth() != size.Width || Raylib.GetScreenHeight() != size.Height))
            Raylib.SetWindowSize(size.Width, size.Height);
    }
}
