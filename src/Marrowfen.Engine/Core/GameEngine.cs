using Marrowfen.Engine.Scenes;

namespace Marrowfen.Engine.Core;

/// <summary>
/// The engine: the scene objects of the running world, their components and hooks, and the services
/// they stand on. A host (the desktop window, or the headless host of tests and tools) creates one and
/// calls <see cref="RunFrame"/> once per frame. Nothing here touches a window, a GPU or a sound card.
/// </summary>
public sealed partial class GameEngine : IDisposable
{
    private readonly List<SceneObject> _persistentRoots = new();

    /// <summary>
    /// Makes an engine with an empty untitled scene and hands it to the start-ups of the assemblies that build on
    /// the engine (<see cref="EngineStartupAttribute"/>); nothing runs until the host calls <see cref="RunFrame"/>.
    /// </summary>
    public GameEngine(EngineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        Time = new Time();
        Log = new Log();
        Log.Bind(Time);
        if (Options.LogToConsole) Log.AddSink(new ConsoleLogSink());
        if (Options.LogToFile)
        {
            try { _fileLog = new FileLogSink(System.IO.Path.Combine(Options.DataFolder, "log.txt")); Log.AddSink(_fileLog); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning("Log file unavailable: " + e.Message); }
        }
        Random = new GameRandom(Options.Seed);
        ActiveScene = new Scene("Untitled", -1);
        Scheduler = new Scheduling.Scheduler(this);
        Messages = new Messaging.Messenger(this);
        Tweens = new Tweening.TweenRunner(this);
        Input = new Input.InputState(this);
        Preferences = new Preferences.PreferenceStore(System.IO.Path.Combine(Options.DataFolder, "preferences.json"), Log);
        App = new Application.AppServices(this, Options.UrlOpener);
        Content = new Content(this, Options.ContentRoot);
        Scenes = new SceneManager(this);
        Physics = new Physics.PhysicsWorld(this);
        Navigation = new Navigation.NavigationSystem(this);
        Animation = new Animation.AnimationSystem(this);
        Audio = new Audio.AudioSystem(this, Options.AudioDevice);
        Rendering = new Rendering.RenderRegistry(this);
        UI = new UI.UISystem(this);
        Localization = new Localization.LocalizationSystem(this);
        Services = new EngineServices(this);
        BecomeCurrentOnCreation();
        EngineStartups.Run(this);
    }

    private readonly FileLogSink? _fileLog;

    /// <summary>The options the engine was made with (data folder, content root, seed, log sinks, devices).</summary>
    public EngineOptions Options { get; }
    /// <summary>Frame time (scaled and real, seconds), the game clock, the time scale, the fixed physics step (0.02 s by default) and the frame count.</summary>
    public Time Time { get; }
    /// <summary>Info, warning and error lines: to the console and the data folder's log file when asked, and to an in-memory list tests read.</summary>
    public Log Log { get; }
    /// <summary>The one random source, seeded from <see cref="EngineOptions.Seed"/>; nothing else in the engine draws random numbers.</summary>
    public GameRandom Random { get; }
    /// <summary>Delayed calls by name and routines; they run in the scheduling phase (after update) and, for end-of-frame waits, at the end of the frame.</summary>
    public Scheduling.Scheduler Scheduler { get; }
    /// <summary>Messages by operation name to an object's components (and, when asked, its parents' or children's).</summary>
    public Messaging.Messenger Messages { get; }
    /// <summary>Tweens, advanced in the tween phase (after scheduling, before late update), in scaled time unless a tween asks for real time.</summary>
    public Tweening.TweenRunner Tweens { get; }
    /// <summary>This frame's keys, mouse, touches, gamepad and named axes; edges are against the previous frame.</summary>
    public Input.InputState Input { get; }
    /// <summary>Integer, float and string preferences, kept in preferences.json in the data folder; saved on <see cref="Dispose"/> and whenever asked.</summary>
    public Preferences.PreferenceStore Preferences { get; }
    /// <summary>Quit, opening web addresses, version, reachability, memory, quality levels, screen size and screenshots.</summary>
    public Application.AppServices App { get; }
    /// <summary>Documents, data assets and templates under the content root.</summary>
    public Content Content { get; }
    /// <summary>The scene catalogue and loading; a load swaps scenes in the next scene-activation phase, never inside a hook.</summary>
    public SceneManager Scenes { get; }
    /// <summary>Colliders, rigid bodies, joints and queries; the world advances in the physics phase by fixed steps.</summary>
    public Physics.PhysicsWorld Physics { get; }
    /// <summary>The walkable layer, rebuilt when surfaces, obstacles or links change (and as part of every scene load), and path queries over it.</summary>
    public Navigation.NavigationSystem Navigation { get; }
    /// <summary>Animators and clip players, evaluated in the animation phase after late update; named clips and controllers.</summary>
    public Animation.AnimationSystem Animation { get; }
    /// <summary>Audio sources' voices, tracked in real time at the end of every frame with or without a device; the listener; named clips.</summary>
    public Audio.AudioSystem Audio { get; }
    /// <summary>What the host draws: cameras, renderers, lights, lines, particles, decals and the environment; data only.</summary>
    public Rendering.RenderRegistry Rendering { get; }
    /// <summary>Canvases and pointer routing; pointer handlers run in the input phase, before scene activation and update.</summary>
    public UI.UISystem UI { get; }
    /// <summary>The selected locale and the string tables under content/strings.</summary>
    public Localization.LocalizationSystem Localization { get; }

    /// <summary>The game's and the kits' services of this engine, one of each type, made on first use.</summary>
    public EngineServices Services { get; }

    /// <summary>The scene whose objects are running now.</summary>
    public Scene ActiveScene { get; internal set; }

    /// <summary>Root objects kept across scene loads.</summary>
    public IReadOnlyList<SceneObject> PersistentRoots => _persistentRoots;

    /// <summary>Stops the audio device and the physics world, saves the preferences and closes the log file.</summary>
    public void Dispose()
    {
        StopBeingCurrent();
        Audio.Dispose();
        Physics.Dispose();
        Preferences.Save();
        _fileLog?.Dispose();
    }
}
