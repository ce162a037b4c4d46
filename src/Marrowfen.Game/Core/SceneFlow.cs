using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Core;

/// <summary>
/// The ways out of a scene that every screen shares, per engine: the same scene again, home to the main
/// menu by its build index, and the mission's ways out behind its loading screen. It needs no game
/// manager, so a mission scene started on its own (a test, the autoplayer) restarts and goes home the same
/// way; the game manager's scene operations forward here.
/// </summary>
public sealed class SceneFlow
{
    /// <summary>Build index of the main menu, the scene that holds the persistent managers.</summary>
    public const int MainMenuBuildIndex = 0;

    private readonly GameEngine _engine;

    private SceneFlow(GameEngine engine) => _engine = engine;

    /// <summary>The scene flow of <paramref name="engine"/>.</summary>
    public static SceneFlow For(GameEngine engine) => engine.Services.Get(static e => new SceneFlow(e));

    /// <summary>Loads the active scene again by its build index (a development scene, which has none, by its name).</summary>
    public void Restart() => _engine.Scenes.Reload();

    /// <summary>Loads the main menu by its build index.</summary>
    public void BackToMainMenu() => _engine.Scenes.Load(MainMenuBuildIndex);

    /// <summary>Plays the mission again behind the scene's loading screen (its <see cref="GameInit"/>); at once when the scene has no loader.</summary>
    public void RestartBehindLoader()
    {
        if (GameInit.For(_engine) is { } loader) loader.RestartLevel();
        else _engine.Scenes.Reload();
    }

    /// <summary>Leaves for the scene named <paramref name="scene"/> behind the scene's loading screen; at once when the scene has no loader.</summary>
    public void LeaveBehindLoader(string scene)
    {
        if (GameInit.For(_engine) is { } loader) loader.PlayeLevel(scene);
        else _engine.Scenes.Load(scene);
    }
}
