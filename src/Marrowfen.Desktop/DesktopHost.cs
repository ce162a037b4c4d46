using System.Diagnostics;
using System.Runtime.InteropServices;
using Marrowfen.Desktop.Audio;
using Marrowfen.Desktop.Input;
using Marrowfen.Desktop.Rendering;
using Marrowfen.Desktop.Ui;
using Marrowfen.Engine.Application;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.Scenes;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Development;
using Raylib_cs;
using EngineMouseButton = Marrowfen.Engine.Input.MouseButton;

namespace Marrowfen.Desktop;

/// <summary>
/// The game in a window: opens it (1280 × 720, resizable, vsync), runs the engine's frame once per drawn
/// frame with the real frame time, at the frame rate the game asks for, feeding it the player's input and
/// playing its sound, until the window is closed or the game quits. F11 and Alt+Enter switch full screen;
/// F3 shows the frame's costs. Escape belongs to the game (its back key), never to the window.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;
    public const string Title = "Marrowfen";

    /// <summary>Frames per second when the game asks for none.</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>The line the smoke test waits for: the first frame is on screen.</summary>
    public const string FirstFrameLine = "First frame drawn";

    private readonly DesktopOptions _options;
    private GameEngine? _engine;
    private RaylibAudioOutput? _audio;
    private DesktopRenderer? _renderer;
    private FontAtlas? _regular, _bold;
    private readonly InputPump _input = new();
    private readonly DebugOverlay _overlay = new();
    private int _appliedFrameRate = int.MinValue;
    private bool _windowOpen;

    public DesktopHost(DesktopOptions? options = null) => _options = options ?? DesktopOptions.FromEnvironment();

    public GameEngine Engine => _engine ?? throw new InvalidOperationException("The host has not started.");
    internal DesktopRenderer Renderer => _renderer ?? throw new InvalidOperationException("The host has not started.");

    /// <summary>Runs the game until the window closes or the game quits; the exit code.</summary>
    public int Run()
    {
        try { Open(); }
        catch (WindowUnavailableException e)
        {
            _engine?.Log.Error(e.Message);
            return 1;
        }
        catch (UnknownMissionException e)
        {
            _engine?.Log.Error(e.Message);
            return 2;
        }
        // A terminal's Ctrl+C or a session's TERM closes the game the same way as the window's close button.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestStop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestStop);
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        bool first = true;
        var firstScene = new FirstSceneWatch(Engine);
        int frames = 0;
        while (!_stopRequested && !Raylib.WindowShouldClose() && !Engine.App.IsQuitRequested)
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)(now - last);
            last = now;
            Frame(dt);
            frames++;
            if (first)
            {
                first = false;
                Engine.Log.Info($"{FirstFrameLine} ({Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()})");
                // Only the first fight needs the physics code warmed; its world is its own, and a worker does it
                // once the menu is up rather than competing with the start-up work for the processor.
                Marrowfen.Engine.Physics.PhysicsWorld.WarmUpInBackground();
            }
            // The engine has said which document and field stopped the first scene; a black window would say nothing more.
            if (firstScene.Failed(Engine))
            {
                Engine.Log.Info("Closing: the first scene could not be opened");
                return 1;
            }
            if (_options.MaxFrames > 0 && frames >= _options.MaxFrames) break;
        }
        Engine.Log.Info("Closing");
        return 0;
    }

    private volatile bool _stopRequested;

    private void RequestStop(PosixSignalContext context)
    {
        context.Cancel = true;
        _stopRequested = true;
    }

    /// <summary>Opens the window, the sound card and the engine, and loads the first scene.</summary>
    public void Open()
    {
        NativeLog.Install();
        // The game's sounds and scope textures are made while the window and the fonts come up, and so are the
        // glyph list the fonts are made with and the scan of the types documents may name, which the first
        // scene needs: none of them needs the window, and the window takes the main thread a good while.
        ProceduralAssets.Prepare();
        var glyphs = Task.Run(() => GlyphSet.Build(GlyphSet.StringTables(Path.Combine(_options.ContentRoot, "strings"))));
        Task.Run(static () => _ = DocumentTypes.Scanned);
        _audio = _options.Silent ? null : RaylibAudioOutput.TryOpen();
        _engine = new GameEngine(new EngineOptions
        {
            DataFolder = _options.DataFolder,
            ContentRoot = _options.ContentRoot,
            Seed = _options.Seed,
            LogToConsole = true,
            LogToFile = true,
            AudioDevice = _audio?.Mixer,
        });
        NativeLog.Attach(_engine.Log);
        if (_audio is null && !_options.Silent) _engine.Log.Warning("No sound device: the game runs silent.");
        // A mistyped mission is said before any window opens.
        if (_options.StartMission is { } mission && !MissionLauncher.TryFind(_engine, mission, out _, out _, out var problem))
            throw new UnknownMissionException(problem);
        // The window is made as the game's settings ask, for the quality the game applies at start (edge
        // smoothing cannot change later).
        bool levelStored = _engine.Preferences.HasKey(GameSettings.Quality.Key);
        var startup = SettingsStore.For(_engine).StartupDisplay();
        _quality = new WindowQuality(_engine, startup);
        _firstStartQuality = FirstStartQuality.For(_engine, levelStored);

        // The first scene's component types are bound while the window opens; its load joins in or finds them ready.
        int firstScene = _engine.Scenes.Catalogue.Count > 0 && _options.StartMission is null && _options.StartScene is null ? 0 : -1;
        if (firstScene >= 0) _engine.Scenes.BindAhead(firstScene);

        _display = new WindowDisplay(_engine, startup);
        var flags = ConfigFlags.ResizableWindow;
        if (_display.VSync) flags |= ConfigFlags.VSyncHint;
        if (_quality.AntiAliasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        if (!X11Display.IsReachable()) throw new WindowUnavailableException();
        var size = _options.SizeGiven ? null : _display.Size;
        Raylib.InitWindow(size?.Width ?? _options.Width, size?.Height ?? _options.Height, Title);
        // Without a driver every later call would touch a window that is not there.
        _windowOpen = Raylib.IsWindowReady();
        if (!_windowOpen) throw new WindowUnavailableException();
        Raylib.SetExitKey(KeyboardKey.Null);
        _display.Attach();
        UpdateScreenSize();

        var fonts = Path.Combine(_engine.Options.ContentRoot, "fonts");
        var codepoints = glyphs.GetAwaiter().GetResult();
        _regular = new FontAtlas(Path.Combine(fonts, "Mplus1-Regular.otf"), codepoints, _engine.Log);
        _bold = new FontAtlas(Path.Combine(fonts, "Mplus1-Bold.otf"), codepoints, _engine.Log);
        _renderer = new DesktopRenderer(_engine, _regular, _bold);
        if (_options.StartMission is { } start) MissionLauncher.Start(_engine, start, out _);
        else if (_options.StartScene is { } name) _engine.Scenes.Load(name);
        else if (_engine.Scenes.Catalogue.Count > 0) _engine.Scenes.Load(0);
        else _engine.Log.Error("The scene catalogue is empty: nothing to show.");
    }

    /// <summary>
    /// Called each frame once the window's input is in the engine's input state and before the engine's frame
    /// runs: a tool playing the game in the window (the autoplayer) adds its own input here, on top of the
    /// player's, through the same path.
    /// </summary>
    public Action<GameEngine>? BeforeEngineFrame { get; set; }

    /// <summary>One drawn frame: host keys, input, the engine's frame (which draws), the overlay, screenshots, sound.</summary>
    public void Frame(float realSeconds)
    {
        var engine = Engine;
        long hostStart = Stopwatch.GetTimestamp();
        _input.Pump(engine.Input);
        BeforeEngineFrame?.Invoke(engine);
        HandleWindowKeys();
        _display?.Apply();
        UpdateScreenSize();
        ApplyFrameRate(engine.Time.TargetFrameRate);

        Raylib.BeginDrawing();
        long engineStart = Stopwatch.GetTimestamp();
        engine.RunFrame(realSeconds, _renderer);
        long engineEnd = Stopwatch.GetTimestamp();
        if (_options.LogInput) LogInput(engine);
        double hostMs = Stopwatch.GetElapsedTime(hostStart).TotalMilliseconds - Stopwatch.GetElapsedTime(engineStart, engineEnd).TotalMilliseconds;
        _overlay.Draw(engine, _regular!, _renderer!, hostMs, LastSwapMilliseconds);
        if (engine.App.TryTakeScreenshotRequest(out var path)) Screenshot.Write(path, engine.Log);
        long swapStart = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        LastSwapMilliseconds = Stopwatch.GetElapsedTime(swapStart).TotalMilliseconds;
        _firstStartQuality?.Frame(realSeconds, _renderer!.Scene.DrawCalls > 0);

        _regular!.EndFrame();
        _bold!.EndFrame();
        _audio?.Pump();
    }

    /// <summary>
    /// How long the last frame's end took: the buffer swap, where the host waits for the rasterizer to finish
    /// the frame's pixels, and, when the frame rate is capped, the wait for the frame's turn.
    /// </summary>
    public double LastSwapMilliseconds { get; private set; }

    private FirstStartQuality? _firstStartQuality;

    private void HandleWindowKeys()
    {
        // Through the pump, so that a quick tap of these is never lost either.
        bool alt = _input.IsDown(KeyboardKey.LeftAlt) || _input.IsDown(KeyboardKey.RightAlt);
        if (_input.WentDown(KeyboardKey.F11) || (alt && _input.WentDown(KeyboardKey.Enter)))
            Raylib.ToggleBorderlessWindowed();
        if (_input.WentDown(KeyboardKey.F3)) _overlay.Visible = !_overlay.Visible;
    }

    private static readonly Key[] EngineKeys = Enum.GetValues<Key>();
    private static readonly EngineMouseButton[] EngineMouseButtons = Enum.GetValues<EngineMouseButton>();

    /// <summary>The presses and releases the game saw in this frame, one line each.</summary>
    private static void LogInput(GameEngine engine)
    {
        var input = engine.Input;
        int frame = engine.Time.FrameCount;
        foreach (var key in EngineKeys)
        {
            if (input.GetKeyDown(key)) engine.Log.Info($"Input: key {key} down in frame {frame}");
            if (input.GetKeyUp(key)) engine.Log.Info($"Input: key {key} up in frame {frame}");
        }
        foreach (var button in EngineMouseButtons)
        {
            var at = input.MousePosition;
            if (input.GetMouseButtonDown(button)) engine.Log.Info($"Input: mouse {button} down in frame {frame} at ({at.X:F0}, {at.Y:F0})");
            if (input.GetMouseButtonUp(button)) engine.Log.Info($"Input: mouse {button} up in frame {frame} at ({at.X:F0}, {at.Y:F0})");
        }
    }

    private void UpdateScreenSize()
    {
        var app = Engine.App;
        int w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        if (app.ScreenWidth != w) app.ScreenWidth = w;
        if (app.ScreenHeight != h) app.ScreenHeight = h;
    }

    private void ApplyFrameRate(int asked)
    {
        if (asked == _appliedFrameRate) return;
        _appliedFrameRate = asked;
        Raylib.SetTargetFPS(_options.Unthrottled ? 0 : asked > 0 ? asked : DefaultFrameRate);
    }

    private WindowQuality? _quality;
    private WindowDisplay? _display;

    /// <summary>The quality level the window was made for ("Low", "Medium", …); the host benchmark names it.</summary>
    public string WindowQualityName => Engine.App.QualityLevelNames[_quality?.Level ?? Engine.App.QualityLevel];

    /// <summary>Whether the window was made with 4× multisampling.</summary>
    public bool WindowAntiAliasing => _quality?.AntiAliasing ?? false;

    /// <summary>The window could not be opened: no display, or no OpenGL 3.3 driver.</summary>
    internal sealed class WindowUnavailableException() : Exception(
        "The game window could not be opened: no display to show it on (DISPLAY), or no OpenGL 3.3 driver.");

    public void Dispose()
    {
        _quality?.Dispose();
        _renderer?.Dispose();
        _regular?.Dispose();
        _bold?.Dispose();
        // Audio closed and preferences flushed by the engine, before the window goes.
        _engine?.Dispose();
        NativeLog.Detach();
        _audio?.Dispose();
        _engine = null;
        _input.Dispose();
        if (_windowOpen) Raylib.CloseWindow();
        _windowOpen = false;
    }
}
