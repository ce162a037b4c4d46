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
        var gm = GameManager.Instance;
        if (gm is null || string.IsNullOrEmpty(mission)) return;
        int scene = SceneObject.Scene?.BuildIndex ?? -1;
        if (gm.currentLevel is { } current && current.sceneIdx == scene && scene >= 0) return;
        if (!MissionLauncher.TryFind(Engine, mission, out var level, out var chapter, out var problem))
        {
            Log.Warning($"{SceneObject.Path}: {problem}");
            return;
        }
        MissionLauncher.MakeCurrent(Engine, gm, level!, chapter);
    }
}
