using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Save;
using Marrowfen.Game.Mission;

namespace Marrowfen.Validate;

// The mission lists (each chapter and the training list): their numbering and prices, and for every mission a
// scene in the build order whose level manager has a group for its name.
public sealed partial class ContentValidator
{
    private void CheckChapter(string file, string label, string name, List<Level> levels)
    {
        var places = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            string field = $"{label}.levels[{i}]";
            if (level is null || WasMended(file, field)) continue; // listed by the reader already
            if (i == 0 && level.status == Status.Locked)
                Add(new Finding(Severity.Error, file, "", field + ".status", $"'{level.level_name}', the first mission of {name}, starts locked; nothing would ever unlock it"));
            if (level.index != i)
                Add(new Finding(Severity.Error, file, "", field + ".index", $"{level.index}, but '{level.level_name}' is number {i} of the list; the overlay would show mission {level.index + 1} and the map step to another"));
            if (!places.TryAdd(level.level_name, i))
                Add(new Finding(Severity.Error, file, "", field + ".level_name", $"'{level.level_name}' is also the name of mission {places[level.level_name]}; a scene finds a mission's group by its name, so both would play the same one"));
            if (i > 0 && level.status == Status.Locked && level.price <= 0)
                Add(new Finding(Severity.Error, file, "", field + ".price", $"{level.price}: '{level.level_name}' starts locked and costs nothing, so picking it on the map unlocks it; give it a price"));
            var before = i > 0 ? levels[i - 1] : null;
            if (before is not null && level.price < before.price)
                Add(new Finding(Severity.Warning, file, "", field + ".price", $"{level.price}: '{level.level_name}' costs less than '{before.level_name}' before it ({before.price})"));
        }
    }

    // Whether a listed fault of the document took a piece of the field (or all of it) out.
    private bool WasMended(string file, string field) => _mended.Any(m => m.File == file && m.ObjectPath.Length == 0 && Overlaps(m.Field, field));

    // Every mission of one list: a scene at its build index, a level manager that serves the list there, a group for its name.
    private void CheckMissions(string file, string label, string owner, List<Level> levels, LevelDataAssets? chapter, SceneCatalogue catalogue,
        Dictionary<int, (string Name, IReadOnlyList<SceneObject> Roots)> scenes)
    {
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            if (level is null || WasMended(file, $"{label}.levels[{i}]")) continue;
            string field = $"{label}.levels[{i}].sceneIdx";
            string mission = $"mission '{level.level_name}' of {owner}";
            if (level.sceneIdx < 0 || level.sceneIdx >= catalogue.Count)
            {
                Add(new Finding(Severity.Error, file, "", field,
                    $"{level.sceneIdx}: {mission} plays in scene {level.sceneIdx}, which the scene catalogue ({SceneCatalogue.DefaultPath}.json) does not have (its build order is 0..{catalogue.Count - 1}); the map would offer a mission that cannot load"));
                continue;
            }
            if (!scenes.TryGetValue(level.sceneIdx, out var scene)) continue; // its own faults are listed already
            string sceneFile = catalogue[level.sceneIdx].DocumentPath + ".json";
            var managers = new List<LevelManager>();
            foreach (var root in scene.Roots) root.VisitTree(o => managers.AddRange(o.GetComponents<LevelManager>()));
            // A manager naming no chapter serves whichever is open; a training mission keeps the chapter that was open.
            var serving = managers.Where(m => m.levelAsset is null || (chapter is not null && ReferenceEquals(m.levelAsset, chapter))).ToList();
            if (managers.Count == 0)
            {
                Add(new Finding(Severity.Error, file, "", field,
                    $"{level.sceneIdx}: {mission} loads '{scene.Name}' ({sceneFile}), which holds no LevelManager; the mission would never start"));
                continue;
            }
            if (serving.Count == 0)
            {
                Add(new Finding(Severity.Error, file, "", field, chapter is not null
                    ? $"{level.sceneIdx}: {mission} loads '{scene.Name}' ({sceneFile}), which holds no LevelManager for the chapter"
                    : $"{level.sceneIdx}: {mission} loads '{scene.Name}' ({sceneFile}), whose LevelManagers each name a chapter; a training mission plays under whichever chapter was open, so its manager names none"));
                continue;
            }
            bool found = serving.Any(m => m.levelGroups.Any(g => g is not null && g.group is not null && g.level?.level_name == level.level_name));
            if (!found)
                Add(new Finding(Severity.Error, sceneFile, "/" + serving[0].SceneObject.Path, "LevelManager.levelGroups",
                    $"no group for {mission}; the mission would run no batches"));
            bool loader = false;
            foreach (var root in scene.Roots) root.VisitTree(o => loader |= o.GetComponent<GameInit>() is not null);
            // A mended fault may have taken the loader out; the fault itself is listed.
            if (!loader && !_mended.Any(m => m.File == sceneFile))
                Add(new Finding(Severity.Warning, sceneFile, "", "", "the mission scene holds no GameInit: retry, quit and the death restart go without a loading screen"));
        }
    }
}
