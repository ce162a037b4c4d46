using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Scenes;
using Marrowfen.Game.Core;
using Marrowfen.Game.Development;
using Marrowfen.Game.Mission;

namespace Marrowfen.Validate.Tests;

/// <summary>
/// Every mission a player can pick, of every chapter and of the training list, in the game's own content: its
/// scene index is in the scene catalogue, and that scene's level manager has a group for its name, so picking
/// it loads a scene that plays it.
/// </summary>
public sealed class MissionSceneTests : IClassFixture<MissionSceneTests.Scenes>
{
    /// <summary>The list name the rows give the training missions of the settings record.</summary>
    private const string Training = "training";

    private readonly Scenes _scenes;

    public MissionSceneTests(Scenes scenes) => _scenes = scenes;

    public static TheoryData<string, string> Missions()
    {
        var rows = new TheoryData<string, string>();
        using var host = HeadlessHost.WithTemporaryData();
        foreach (var (list, levels) in Lists(host.Engine))
            foreach (var level in levels)
                rows.Add(list, level.level_name);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void A_mission_loads_a_scene_of_the_catalogue_with_a_group_for_it(string list, string mission)
    {
        var engine = _scenes.Engine;
        var (chapter, level) = _scenes.Find(list, mission);
        var catalogue = engine.Scenes.Catalogue;
        Assert.True(level.sceneIdx >= 0 && level.sceneIdx < catalogue.Count,
            $"'{mission}' of {list} plays in scene {level.sceneIdx}; the scene catalogue ends at {catalogue.Count - 1}");

        var roots = _scenes.Built(level.sceneIdx);
        var managers = new List<LevelManager>();
        foreach (var root in roots) root.VisitTree(o => managers.AddRange(o.GetComponents<LevelManager>()));
        // A manager naming no chapter serves any; a training mission keeps whichever chapter was open.
        var serving = managers.Where(m => m.levelAsset is null || (chapter is not null && ReferenceEquals(m.levelAsset, chapter))).ToList();
        Assert.True(serving.Count > 0, $"'{catalogue[level.sceneIdx].Name}' has no level manager that plays {list}");
        Assert.True(serving.Any(m => m.levelGroups.Any(g => g?.group is not null && g.level?.level_name == mission)),
            $"no level manager of '{catalogue[level.sceneIdx].Name}' has a group for '{mission}'");
    }

    private static IEnumerable<(string List, List<Level> Levels)> Lists(GameEngine engine)
    {
        if (engine.Content.Load<GlobalGameSetting>(MissionLauncher.SettingsAsset) is { } settings) yield return (Training, settings.levels);
        foreach (var path in engine.Content.DocumentsIn(Content.AssetFolder))
            if (engine.Content.LoadAsset(path, typeof(DataAsset)) is LevelDataAssets chapter) yield return (path, chapter.levels);
    }

    /// <summary>The game's content in one engine, each mission scene built (held, never run) once.</summary>
    public sealed class Scenes : IDisposable
    {
        private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();
        private readonly Dictionary<int, IReadOnlyList<SceneObject>> _built = new();

        public GameEngine Engine => _host.Engine;

        public (LevelDataAssets? Chapter, Level Level) Find(string list, string mission)
        {
            var levels = Lists(Engine).Single(l => l.List == list).Levels;
            var chapter = list == Training ? null : (LevelDataAssets)Engine.Content.LoadAsset(list, typeof(LevelDataAssets))!;
            return (chapter, levels.Single(l => l.level_name == mission));
        }

        public IReadOnlyList<SceneObject> Built(int index)
        {
            if (_built.TryGetValue(index, out var roots)) return roots;
            var op = Engine.Scenes.LoadAsync(index);
            op.AllowSceneActivation = false;
            for (int frame = 0; frame < 10_000 && !op.IsDone && op.Progress < SceneLoadOperation.ReadyProgress; frame++) _host.Step();
            Assert.True(op.Error is null, op.Error);
            return _built[index] = op.BuiltRoots;
        }

        public void Dispose() => _host.Dispose();
    }
}
