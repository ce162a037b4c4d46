using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Development;

/// <summary>
/// A mission scene opened on its own — with --scene, by the content checks, by a designer trying a
/// change — has no mission of its own chosen, and its level manager would find no group to run. This
/// picks one of the scene's missions in that case, exactly as --mission would, so the scene plays. When
/// the map and the shop (or --mission) chose a mission of this scene, it does nothing. It must come
/// before the level manager in the scene, so that its choice stands when the manager sets up.
/// </summary>
public sealed class StandaloneMission : Component
{
    /// <summary>Name of the mission played when the scene is opened on its own.</summary>
    public string mission = "";

    protected override void OnCreate()
    {
        if (string.IsNullOrEmpty(mission)) return;
        var selection = MissionSelection.For(Engine);
        int scene = SceneObject.Scene?.BuildIndex ?? -1;
        if (selection.Mission is { } current && current.sceneIdx == scene && scene >= 0) return;
        if (!MissionLauncher.TryFind(Engine, mission, out var level, out var chapter, out var problem))
        {
            Log.Warning($"{SceneObject.Path}: {problem}");
            return;
        }
        // With no game manager (the scene opened with nothing before it) the engine's selection still
        // names the mission, so the level manager sets its group up.
        if (GameManager.For(Engine) is { } gm) MissionLauncher.MakeCurrent(Engine, gm, level!, chapter);
        else selection.Mission = level;
    }
}
