using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Game.Core;

// The overlay of every loaded scene; restarting and going home are the engine's scene flow.
public sealed partial class GameManager
{
    /// <summary>Build index of the main menu.</summary>
    public const int MainMenuBuildIndex = SceneFlow.MainMenuBuildIndex;

    private bool _boundToSceneLoads;

    private void BindSceneLoaded()
    {
        if (_boundToSceneLoads) return;
        Engine.Scenes.SceneLoaded += OnLoad;
        _boundToSceneLoads = true;
    }

    private void UnbindSceneLoaded()
    {
        // A duplicate that removed itself must not keep answering scene loads.
        if (!_boundToSceneLoads) return;
        Engine.Scenes.SceneLoaded -= OnLoad;
        _boundToSceneLoads = false;
    }

    /// <summary>After every scene load: keeps the loaded scene's overlay (none when it has none).</summary>
    public void OnLoad(Scene scene, LoadSceneMode mode)
    {
        overlyUI = null;
        foreach (var root in scene.Roots)
        {
            if (!root.IsAlive()) continue;
            var overlay = root.GetComponentInChildren<IHeadshotOverlay>();
            if (overlay is null) continue;
            overlyUI = overlay;
            return;
        }
    }

    /// <summary>Loads the active scene again by its build index (see <see cref="SceneFlow.Restart"/>).</summary>
    public void RestartScene() => SceneFlow.For(Engine).Restart();

    /// <summary>Loads the main menu (see <see cref="SceneFlow.BackToMainMenu"/>).</summary>
    public void BackToMainMenu() => SceneFlow.For(Engine).BackToMainMenu();
}
