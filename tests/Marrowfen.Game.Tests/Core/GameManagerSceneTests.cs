/*
 * Checks what GameManager does around scene loads: it picks up the headshot overlay of the loaded
 * scene, drops it when the scene has none, survives the load itself, and can load the active scene
 * again. One load is imitated by calling OnLoad directly; the others go through the engine, with
 * the host stepped so that they are carried out before the asserts.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Tests.Core;

[Collection(SingletonCollection.Name)]
public sealed class GameManagerSceneTests : GameFixture
{
    /// <summary>
    /// As a component it can sit on a scene object, where the game manager has to find it through
    /// the interface.
    /// </summary>
    private sealed class TestOverlay : Component, IHeadshotOverlay
    {
        public SceneObject? HeadshotIndicator => null;
        public void UpdateUI() { }
        public void PopHeadShots() { }
    }

    [Fact]
    public void After_a_scene_load_the_overlay_is_the_one_of_the_loaded_scene_or_none()
    {
        var gm = AddGameManager();
        var holder = Engine.CreateObject("HUD");
        var overlay = Engine.CreateObject("Overlay", holder).AddComponent<TestOverlay>();

        gm.OnLoad(Engine.ActiveScene, LoadSceneMode.Single);
        Assert.Same(overlay, gm.overlyUI);

        // The main menu has no overlay: a real load through the engine clears it.
        gm.BackToMainMenu();
        Host.Step(2);
        Assert.Equal(("MainMenu", 0), (Engine.ActiveScene.Name, Engine.ActiveScene.BuildIndex));
        Assert.Null(gm.overlyUI);
        Assert.Same(gm, GameManager.Instance);
    }

    [Fact]
    public void RestartScene_loads_the_active_scene_again()
    {
        var gm = AddGameManager();
        gm.BackToMainMenu();
        Host.Step(2);
        // Copied before the reload, so the old root objects can still be examined once the scene
        // holds new ones.
        var firstRoots = Engine.ActiveScene.Roots.ToArray();

        gm.RestartScene();
        Host.Step(2);

        Assert.Equal("MainMenu", Engine.ActiveScene.Name);
        Assert.All(firstRoots, r => Assert.True(r.IsDestroyed));
        Assert.NotEmpty(Engine.ActiveScene.Roots);
    }
}
