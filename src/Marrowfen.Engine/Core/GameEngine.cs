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

    public GameEngine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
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
    }

    private readonly FileLogSink? _fileLog;

    public EngineOptions Options { get; }
    public Time Time { get; }
    public Log Log { get; }
    public GameRandom Random { get; }
    public Scheduling.Scheduler Scheduler { get; }
    public Messaging.Messenger Messages { get; }
    public Tweening.TweenRunner Tweens { get; }
    public Input.InputState Input { get; }
    public Preferences.PreferenceStore Preferences { get; }
    public Application.AppServices App { get; }
    /// <summary>Documents, data assets and templates under the content root.</summary>
    public Content Content { get; }
    public SceneManager Scenes { get; }
    public Physics.PhysicsWorld Physics { get; }
    public Navigation.NavigationSystem Navigation { get; }
    public Animation.AnimationSystem Animation { get; }
    public Audio.AudioSystem Audio { get; }
    public Rendering.RenderRegistry Rendering { get; }
    public UI.UISystem UI { get; }
    public Localization.LocalizationSystem Localization { get; }

    /// <summary>The scene whose objects are running now.</summary>
    public Scene ActiveScene { get; internal set; }

    /// <summary>Root objects kept across scene loads.</summary>
    public IReadOnlyList<SceneObject> PersistentRoots => _persistentRoots;

    public void Dispose()
    {
        Audio.Dispose();
        Physics.Dispose();
        Preferences.Save();
        _fileLog?.Dispose();
    }
}
