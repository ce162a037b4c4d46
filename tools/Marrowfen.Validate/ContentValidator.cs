using System.Collections;
using System.Reflection;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Localization;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.Scenes;
using Marrowfen.Game.AI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Mission;

namespace Marrowfen.Validate;

/// <summary>
/// Checks a content folder the way the game will read it: every scene of the catalogue (build order and
/// development), every template and data asset is built with the engine's own reader, so every reference,
/// component type, template and field value is resolved as at run time; then every localized text has its
/// key, every event hook reaches its operation, every mission of every chapter has a scene and a group in
/// it, every batch's soldiers exist, and every weapon has an id of its own and a rifle in every gun holder. Nothing of the game runs: scenes are built and never activated.
/// </summary>
public sealed partial class ContentValidator
{
    private readonly List<Finding> _findings = new();
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);

    /// <summary>Everything found, in the order found.</summary>
    public IReadOnlyList<Finding> Findings => _findings;

    public bool HasErrors => _findings.Any(f => f.Severity == Severity.Error);

    /// <summary>Checks the content folder at <paramref name="contentRoot"/>.</summary>
    public static ContentValidator Run(string contentRoot)
    {
        var validator = new ContentValidator();
        validator.Check(contentRoot);
        return validator;
    }

    private void Add(Finding finding)
    {
        // One line per problem: a template built by several scenes, or a line both logged and listed, counts once.
        if (_seen.Add(finding.ToString())) _findings.Add(finding);
    }

    private void Check(string contentRoot)
    {
        if (!File.Exists(Path.Combine(contentRoot, SceneCatalogue.DefaultPath + ".json")))
        {
            Add(new Finding(Severity.Error, SceneCatalogue.DefaultPath + ".json", "", "", "the scene catalogue is missing: " + Path.GetFullPath(contentRoot) + " is not a content folder"));
            return;
        }
        using var host = HeadlessHost.WithTemporaryData(contentRoot);
        var engine = host.Engine;
        var errors = new ErrorSink();
        engine.Log.AddSink(errors);
        engine.Content.ProblemFound += p => Add(new Finding(Severity.Error, p.File, p.ObjectPath, p.Field, p.Problem));

        var catalogue = engine.Scenes.Catalogue;
        Drain(errors);

        var chapters = new List<(string File, LevelDataAssets Chapter)>();
        var catalogues = new List<(string File, WeaponsInventory Weapons)>();
        foreach (var path in engine.Content.DocumentsIn(Content.AssetFolder))
        {
            var asset = engine.Content.LoadAsset(path, typeof(DataAsset));
            Drain(errors);
            if (asset is null) continue;
            CheckValues(engine, path + ".json", "", asset.GetType().Name, asset);
            if (asset is LevelDataAssets chapter) chapters.Add((path + ".json", chapter));
            if (asset is WeaponsInventory weapons) catalogues.Add((path + ".json", weapons));
        }

        foreach (var path in engine.Content.DocumentsIn(Content.TemplateFolder))
        {
            var template = engine.Content.LoadTemplate(path);
            Drain(errors);
            if (template is null) continue;
            SceneObject? copy = null;
            try { copy = template.Build(engine); }
            catch (DocumentException e) { Add(Finding.FromLine(Severity.Error, e.Message)); }
            Drain(errors);
            if (copy is null) continue;
            CheckTree(engine, path + ".json", copy);
            engine.DestroyNow(copy);
        }

        // Build order first, then the development scenes that are not also in it.
        var scenes = new Dictionary<int, (string Name, IReadOnlyList<SceneObject> Roots)>();
        var entries = catalogue.Entries.Concat(catalogue.DevelopmentEntries.Where(d => catalogue.IndexOf(d.Name) < 0)).ToList();
        foreach (var entry in entries)
        {
            var roots = BuildHeld(host, entry, errors);
            if (roots is null) continue;
            string file = entry.DocumentPath + ".json";
            foreach (var root in roots) CheckTree(engine, file, root);
            CheckGroups(file, roots);
            CheckObjectives(file, roots);
            if (entry.BuildIndex >= 0) scenes[entry.BuildIndex] = (entry.Name, roots);
        }

        foreach (var (file, chapter) in chapters) CheckMissions(file, chapter, catalogue, scenes);
        foreach (var (file, weapons) in catalogues) CheckWeapons(file, weapons, scenes, catalogue);
        Drain(errors);
        engine.Log.RemoveSink(errors);
    }

    // Builds a scene without letting it activate: every object and reference exists, nothing has run.
    private IReadOnlyList<SceneObject>? BuildHeld(HeadlessHost host, SceneCatalogueEntry entry, ErrorSink errors)
    {
        var op = host.Engine.Scenes.LoadAsync(entry.Name);
        op.AllowSceneActivation = false;
        for (int frame = 0; frame < 100_000 && !op.IsDone && op.Progress < SceneLoadOperation.ReadyProgress; frame++) host.Step();
        Drain(errors);
        if (op.Error is not null)
        {
            Add(Finding.FromLine(Severity.Error, op.Error));
            return null;
        }
        return op.BuiltRoots;
    }

    private void Drain(ErrorSink errors)
    {
        foreach (var line in errors.Take()) Add(Finding.FromLine(Severity.Error, line));
    }

    private void CheckTree(GameEngine engine, string file, SceneObject root)
    {
        root.VisitTree(o =>
        {
            foreach (var c in o.Components) CheckValues(engine, file, "/" + o.Path, c.GetType().Name, c);
        });
    }

    /// <summary>Walks the serialized values of <paramref name="owner"/> (records and lists included) for localized texts and event hooks.</summary>
    private void CheckValues(GameEngine engine, string file, string objectPath, string field, object owner, int depth = 0)
    {
        if (depth > 8) return;
        for (var t = owner.GetType(); t is not null && t != typeof(Component) && t != typeof(DataAsset) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotSerializedAttribute)) || (!f.IsPublic && !f.IsDefined(typeof(SerializedAttribute)))) continue;
                CheckValue(engine, file, objectPath, field + "." + f.Name, f.GetValue(owner), depth);
            }
        }
    }

    private void CheckValue(GameEngine engine, string file, string objectPath, string field, object? value, int depth)
    {
        switch (value)
        {
            case null or string or SceneObject or Component or DataAsset or IObjectTemplate:
                return;
            case LocalizedString text:
                if (text.IsEmpty) return;
                if (!engine.Localization.TryGetString(text.table, text.key, engine.Localization.English, out _))
                    Add(new Finding(Severity.Error, file, objectPath, field, $"no text '{text.key}' in the string table '{text.table}' (strings/{text.table}.en.json)"));
                return;
            case EventHookBase hook:
                foreach (var call in hook.PersistentCalls)
                {
                    if (hook.HasOperation(call)) continue;
                    string target = call.Target is Component c ? c.GetType().Name + " on " + c.SceneObject.Path : call.Target is SceneObject o ? o.Path : "nothing";
                    Add(new Finding(Severity.Error, file, objectPath, field, $"the call '{call.Method}' reaches no operation of {target}"));
                }
                return;
            case IList list:
                for (int i = 0; i < list.Count; i++) CheckValue(engine, file, objectPath, $"{field}[{i}]", list[i], depth + 1);
                return;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return;
        if (type.IsDefined(typeof(SerializableAttribute))) CheckValues(engine, file, objectPath, field, value, depth + 1);
    }

    // The batches of every group: in order, with soldiers that are units, and a last batch the group can recognise.
    private void CheckGroups(string file, IReadOnlyList<SceneObject> roots)
    {
        foreach (var root in roots)
        {
            root.VisitTree(o =>
            {
                var group = o.GetComponent<LevelGroupObject>();
                if (group is null) return;
                string path = "/" + o.Path;
                if (group.maxEnemiesOnScreen <= 0 && group.batches.Any(b => b.enemies.Count > 0))
                    Add(new Finding(Severity.Warning, file, path, "LevelGroupObject.maxEnemiesOnScreen", $"{group.maxEnemiesOnScreen}: no soldier of this group ever comes onto the field"));
                for (int i = 0; i < group.batches.Count; i++)
                {
                    var batch = group.batches[i];
                    string field = $"LevelGroupObject.batches[{i}]";
                    if (batch is null)
                    {
                        Add(new Finding(Severity.Error, file, path, field, "the batch is missing"));
                        continue;
                    }
                    if (batch.idx != i)
                        Add(new Finding(Severity.Error, file, path, field + ".idx", $"{batch.idx}, but the batch is number {i} of the list; the batches would run out of order"));
                    if (i < group.batches.Count - 1 && group.batches[^1] is { } last && batch.label == last.label)
                        Add(new Finding(Severity.Error, file, path, field + ".label", $"'{batch.label}' is also the last batch's label; the mission would clear after this batch"));
                    for (int k = 0; k < batch.enemies.Count; k++)
                    {
                        var soldier = batch.enemies[k];
                        if (soldier is null)
                            Add(new Finding(Severity.Error, file, path, $"{field}.enemies[{k}]", "the soldier is missing"));
                        else if (soldier.GetComponent<AIController>() is null)
                            Add(new Finding(Severity.Error, file, path, $"{field}.enemies[{k}]", $"'{soldier.Path}' has no AIController; it is not a soldier"));
                    }
                }
            });
        }
    }

    // Every mission of the chapter: a scene at its build index, a level manager of the chapter there, a group for its name.
    private void CheckMissions(string file, LevelDataAssets chapter, SceneCatalogue catalogue, Dictionary<int, (string Name, IReadOnlyList<SceneObject> Roots)> scenes)
    {
        for (int i = 0; i < chapter.levels.Count; i++)
        {
            var level = chapter.levels[i];
            if (level is null) continue;
            string field = $"LevelDataAssets.levels[{i}]";
            string mission = $"mission '{level.level_name}' of chapter '{chapter.chapterName}'";
            if (level.sceneIdx < 0 || level.sceneIdx >= catalogue.Count)
            {
                Add(new Finding(Severity.Warning, file, "", field + ".sceneIdx", $"{level.sceneIdx}: {mission} has no scene in the catalogue yet"));
                continue;
            }
            if (!scenes.TryGetValue(level.sceneIdx, out var scene)) continue; // its own errors are listed already
            string sceneFile = catalogue[level.sceneIdx].DocumentPath + ".json";
            var managers = new List<LevelManager>();
            foreach (var root in scene.Roots) root.VisitTree(o => managers.AddRange(o.GetComponents<LevelManager>()));
            var own = managers.Where(m => ReferenceEquals(m.levelAsset, chapter)).ToList();
            if (managers.Count == 0)
            {
                // Scenery laid out before its missions are: work in progress, not a broken mission.
                Add(new Finding(Severity.Warning, file, "", field + ".sceneIdx",
                    $"{level.sceneIdx}: {mission} loads '{scene.Name}' ({sceneFile}), which holds no LevelManager yet"));
                continue;
            }
            if (own.Count == 0)
            {
                Add(new Finding(Severity.Error, file, "", field + ".sceneIdx",
                    $"{level.sceneIdx}: {mission} loads '{scene.Name}' ({sceneFile}), which holds no LevelManager for the chapter"));
                continue;
            }
            bool found = own.Any(m => m.levelGroups.Any(g => g is not null && g.group is not null && g.level?.level_name == level.level_name));
            if (!found)
                Add(new Finding(Severity.Error, sceneFile, "/" + own[0].SceneObject.Path, "LevelManager.levelGroups",
                    $"no group for {mission}; the mission would run no batches"));
            bool loader = false;
            foreach (var root in scene.Roots) root.VisitTree(o => loader |= o.GetComponent<GameInit>() is not null);
            if (!loader)
                Add(new Finding(Severity.Warning, sceneFile, "", "", "the mission scene holds no GameInit: retry, quit and the death restart go without a loading screen"));
        }
    }

    private sealed class ErrorSink : ILogSink
    {
        private readonly List<string> _lines = new();

        public void Write(in LogLine line)
        {
            if (line.Level == LogLevel.Error) _lines.Add(line.Message);
        }

        public List<string> Take()
        {
            var taken = new List<string>(_lines);
            _lines.Clear();
            return taken;
        }
    }
}
