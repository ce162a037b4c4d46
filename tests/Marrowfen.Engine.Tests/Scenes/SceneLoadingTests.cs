/*
 * Tests scene loading on a headless engine: immediate, held and indexed loads, hook order,
 * reloads, kept objects and the parsing of the scene catalogue. The constructor writes two scenes,
 * and a test then asks for a load, steps the host frame by frame and reads the active scene, the
 * load operation or the log. A load request takes effect only in a later frame, so the requests
 * are followed by Step or RunUntil before the outcome is checked. HookProbe lines in the log show
 * which hooks ran and in what order. The two components at the end ask for loads from a routine
 * and from an update.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    /// <summary>
    /// Lists the component types that the documents here name. RoutineLoader is absent because a
    /// test adds it in code.
    /// </summary>
    private readonly SceneTestBed _bed = new(typeof(HookProbe), typeof(LoadFromUpdate));

    public SceneLoadingTests()
    {
        // The order of these two calls sets the build indices: MainMenu is 0 and Level is 1.
        // Several tests assert those numbers, so a new scene belongs after them.
        _bed.Scene("MainMenu", """[ { "name": "Menu", "components": [ { "type": "HookProbe", "id": "menu" } ] } ]""");
        // A1 sits under A to show how children are ordered against siblings, and Sleeper is
        // inactive to show that it is built but runs no hook.
        _bed.Scene("Level", """
            [ { "name": "A", "components": [ { "type": "HookProbe", "id": "a" } ],
                "children": [ { "name": "A1", "components": [ { "type": "HookProbe", "id": "a1" } ] } ] },
              { "name": "B", "components": [ { "type": "HookProbe", "id": "b" } ] },
              { "name": "Sleeper", "active": false, "components": [ { "type": "HookProbe", "id": "sleeper" } ] } ]
            """);
    }

    public void Dispose() => _bed.Dispose();

    private GameEngine Engine => _bed.Engine;

    [Fact]
    public void A_held_load_shows_its_built_objects_before_anything_of_them_runs()
    {
        _bed.LoadNow("MainMenu");
        var op = Engine.Scenes.LoadAsync("Level");
        // Has to be set before the first step, or the load could activate during the frames below.
        op.AllowSceneActivation = false;
        Assert.Empty(op.BuiltRoots);
        _bed.Host.Step(5);

        Assert.Equal(new[] { "A", "B", "Sleeper" }, op.BuiltRoots.Select(r => r.Name));
        Assert.Equal("A1", op.BuiltRoots[0].Children[0].Name);
        // The log may hold only lines of the old menu: the Level objects exist by now, yet none
        // has had its on-create.
        Assert.DoesNotContain(_bed.Hooks, h => !h.StartsWith("menu", StringComparison.Ordinal));

        op.AllowSceneActivation = true;
        _bed.Host.Step();
        Assert.Equal(Engine.ActiveScene.Roots, op.BuiltRoots);
    }

    [Fact]
    public void Every_finished_load_logs_its_time_once_and_a_held_one_not_before_it_activates()
    {
        // The anchors make the whole message match, with exactly one decimal, as in "Scene 'Level'
        // loaded in 3.2 ms".
        static bool IsTimeLine(string m, string scene) =>
            System.Text.RegularExpressions.Regex.IsMatch(m, $"^Scene '{scene}' loaded in [0-9]+\\.[0-9] ms$");
        // Reads the log afresh at each call, since a list taken once would miss lines written by
        // later frames.
        List<string> Lines() => Engine.Log.Lines.Select(l => l.Message).ToList();

        _bed.LoadNow("MainMenu");
        Assert.Single(Lines(), m => IsTimeLine(m, "MainMenu"));

        var op = Engine.Scenes.LoadAsync("Level");
        op.AllowSceneActivation = false;
        _bed.Host.Step(5);
        Assert.DoesNotContain(Lines(), m => IsTimeLine(m, "Level"));

        op.AllowSceneActivation = true;
        _bed.Host.Step(3);
        Assert.Single(Lines(), m => IsTimeLine(m, "Level"));
        Assert.True(op.WorkMilliseconds > 0);
    }

    [Fact]
    public void Held_asynchronous_load_waits_at_ninety_percent_and_activates_the_frame_after_release()
    {
        _bed.LoadNow("MainMenu");
        var loaded = new List<(string, int, LoadSceneMode)>();
        // Subscribed after the menu has loaded, so the list records the Level load alone.
        Engine.Scenes.SceneLoaded += (s, mode) => loaded.Add((s.Name, s.BuildIndex, mode));

        var op = Engine.Scenes.LoadAsync("Level");
        op.AllowSceneActivation = false;
        // The first sample is taken before any frame, then one per frame, eleven in all. Comparing
        // them with their sorted copy allows equal neighbours but no drop.
        var progress = new List<float> { op.Progress };
        for (int i = 0; i < 10; i++)
        {
            _bed.Host.Step();
            progress.Add(op.Progress);
        }

        Assert.Equal(progress.Order(), progress); // never goes back
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("MainMenu", Engine.ActiveScene.Name);
        Assert.DoesNotContain(_bed.Hooks, h => !h.StartsWith("menu", StringComparison.Ordinal)); // built, but nothing of it ran
        Assert.Empty(loaded);

        op.AllowSceneActivation = true;
        _bed.Host.Step();

        Assert.True(op.IsDone);
        Assert.Null(op.Error);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(("Level", 1), (Engine.ActiveScene.Name, Engine.ActiveScene.BuildIndex));
        Assert.Equal(new[] { ("Level", 1, LoadSceneMode.Single) }, loaded);

        var hooks = _bed.Hooks;
        Assert.Equal(new[] { "menu:create", "menu:enable", "menu:start", "menu:disable", "menu:destroy" }, hooks.Where(h => h.StartsWith("menu")));
        // Keeps what follows the menu's last hook. A Level hook that ran before the menu was
        // destroyed would be cut off here and so be missing from the exact list below.
        var level = hooks.SkipWhile(h => h != "menu:destroy").Skip(1).ToList();
        // Every on-create of the scene before any on-enable, every on-enable before any on-start; the inactive object is never created.
        Assert.Equal(new[] { "a:create", "a1:create", "b:create", "a:enable", "a1:enable", "b:enable", "a:start", "a1:start", "b:start" }, level);
    }

    [Fact]
    public void A_load_asked_for_inside_a_hook_swaps_in_the_next_frames_activation_phase()
    {
        _bed.Scene("Loader", """[ { "name": "L", "components": [ { "type": "LoadFromUpdate", "target": "Level" } ] } ]""");
        _bed.LoadNow("Loader"); // the scene's first frame: its update asks for the load
        var loader = Engine.Find("L")!.GetComponent<LoadFromUpdate>()!;

        Assert.Equal("Loader", loader.SceneSeenAfterAsking); // nothing moved under the hook
        Assert.False(loader.IsDestroyed);
        Assert.Equal("Loader", Engine.ActiveScene.Name);

        _bed.Host.Step();

        Assert.Equal("Level", Engine.ActiveScene.Name);
        Assert.True(loader.IsDestroyed);
    }

    [Fact]
    public void A_routine_waiting_on_a_load_resumes_once_the_scene_is_active()
    {
        _bed.LoadNow("MainMenu");
        var host = Engine.CreateObject("Host");
        // Without this the object would go with MainMenu when Level activates, and its routine
        // could not resume.
        Engine.KeepAcrossLoads(host);
        var loader = host.AddComponent<RoutineLoader>();
        _bed.Host.Step();

        loader.StartRoutine(loader.LoadLevel());
        // RunUntil returns false when the limit passes first, so a routine that never resumes
        // fails here instead of hanging the test.
        Assert.True(_bed.Host.RunUntil(() => loader.SceneWhenResumed is not null, 1f));

        Assert.Equal(("Level", 1f), (loader.SceneWhenResumed, loader.ProgressWhenResumed));
    }

    [Fact]
    public void Objects_kept_across_loads_survive_two_loads_and_the_scene_objects_do_not()
    {
        _bed.LoadNow("MainMenu");
        var manager = Engine.CreateObject("Manager");
        var probe = (HookProbe)manager.AddComponent(typeof(HookProbe));
        Engine.KeepAcrossLoads(manager);
        var menu = Engine.Find("Menu")!;

        _bed.LoadNow("Level");
        var a = Engine.Find("A")!;
        // The second load shows that being kept is not used up by the first. It also builds a new
        // Menu, while the variable still holds the old, destroyed one.
        _bed.LoadNow("MainMenu");

        Assert.True(menu.IsDestroyed);
        Assert.True(a.IsDestroyed);
        Assert.False(manager.IsDestroyed);
        Assert.False(probe.IsDestroyed);
        Assert.Same(manager, Engine.Find("Manager"));
        Assert.Contains(manager, Engine.PersistentRoots);
        Assert.Equal("MainMenu", Engine.ActiveScene.Name);
    }

    [Fact]
    public void Reloading_builds_the_active_scene_again_with_fresh_objects()
    {
        _bed.LoadNow("Level");
        var first = Engine.Find("A")!;

        // Only asks for the reload; the old objects are replaced in the step that follows, so the
        // reference to the first A is taken before it.
        Engine.Scenes.Reload();
        _bed.Host.Step();

        var second = Engine.Find("A")!;
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, second);
        Assert.Equal(("Level", 1), (Engine.ActiveScene.Name, Engine.ActiveScene.BuildIndex));
    }

    [Fact]
    public void Loading_by_build_index_finds_the_catalogue_entry()
    {
        // Index 1 is Level and index 0 is MainMenu, from the order in the constructor. Both the
        // immediate and the asynchronous form are covered.
        Engine.Scenes.Load(1);
        _bed.Host.Step();
        Assert.Equal("Level", Engine.ActiveScene.Name);

        var op = Engine.Scenes.LoadAsync(0);
        Assert.True(_bed.Host.RunUntil(() => op.IsDone, 1f));
        Assert.Equal(("MainMenu", 0), (Engine.ActiveScene.Name, Engine.ActiveScene.BuildIndex));
    }

    /// <summary>
    /// A null name selects the overload that takes an index; in rows with a name the index is
    /// ignored. With two scenes listed, 2 is the first index past the end and -1 lies below the
    /// start.
    /// </summary>
    public static TheoryData<string?, int> UnknownScenes => new()
    {
        { "Nowhere", 0 },
        { "mainmenu", 0 }, // names are exact
        { null, 2 },
        { null, -1 },
    };

    [Theory]
    [MemberData(nameof(UnknownScenes))]
    public void Unknown_scenes_log_an_error_and_load_nothing(string? name, int index)
    {
        _bed.LoadNow("MainMenu");
        var menu = Engine.Find("Menu")!;

        // The same unknown scene is asked for twice, here and through LoadAsync, which is why two
        // errors are expected below.
        if (name is not null) Engine.Scenes.Load(name); else Engine.Scenes.Load(index);
        var op = name is not null ? Engine.Scenes.LoadAsync(name) : Engine.Scenes.LoadAsync(index);
        _bed.Host.Step(3);

        // A failed asynchronous load ends as done with its error set, so code waiting on it is not
        // left hanging.
        Assert.True(op.IsDone);
        Assert.NotNull(op.Error);
        Assert.Equal(2, _bed.Errors.Count);
        Assert.False(menu.IsDestroyed);
        Assert.Equal("MainMenu", Engine.ActiveScene.Name);
    }

    [Fact]
    public void The_catalogue_is_read_from_its_document()
    {
        // The parser accepts a comment and a trailing comma. The build index is the position in
        // the list, and a ".json" ending is dropped: "scenes/missions/Level1.json" becomes
        // "scenes/missions/Level1".
        var catalogue = SceneCatalogue.Parse("""
            // build order
            { "scenes": [ { "name": "MainMenu", "path": "scenes/MainMenu" }, { "name": "Level1", "path": "scenes/missions/Level1.json" }, ] }
            """, "scenes/catalogue.json");

        Assert.Equal(new[] { ("MainMenu", 0, "scenes/MainMenu"), ("Level1", 1, "scenes/missions/Level1") },
            catalogue.Entries.Select(e => (e.Name, e.BuildIndex, e.DocumentPath)));
        // A repeated name is refused, and the field points at the second entry, counted from zero.
        var twice = Assert.Throws<DocumentException>(() => SceneCatalogue.Parse(
            """{ "scenes": [ { "name": "A", "path": "scenes/A" }, { "name": "A", "path": "scenes/B" } ] }""", "scenes/catalogue.json"));
        Assert.Equal("scenes[1].name", twice.Field);
    }

    [Fact]
    public void Development_scenes_load_by_name_and_stay_out_of_the_build_order()
    {
        var catalogue = SceneCatalogue.Parse("""
            { "scenes": [ { "name": "MainMenu", "path": "scenes/MainMenu" } ],
              "development": [ { "name": "Range", "path": "scenes/range.json" } ] }
            """, "scenes/catalogue.json");

        // Count and IndexOf cover the build order only, so Range is missing from both, while
        // TryGet still finds it with index -1.
        Assert.Equal(1, catalogue.Count);
        Assert.Equal(-1, catalogue.IndexOf("Range"));
        Assert.True(catalogue.TryGet("Range", out var range));
        Assert.Equal(("Range", -1, "scenes/range"), (range.Name, range.BuildIndex, range.DocumentPath));
        // Names must be unique across both lists; the clash is reported at the development entry.
        var twice = Assert.Throws<DocumentException>(() => SceneCatalogue.Parse(
            """{ "scenes": [ { "name": "A", "path": "scenes/A" } ], "development": [ { "name": "A", "path": "scenes/B" } ] }""", "scenes/catalogue.json"));
        Assert.Equal("development[0].name", twice.Field);

        // Reuses the Level document that the constructor wrote. Reload has to bring back a scene
        // whose index is -1, a number that Load refuses.
        _bed.Catalogue.AddDevelopment("Dev", "scenes/Level");
        _bed.LoadNow("Dev");
        var first = Engine.Find("A")!;
        Engine.Scenes.Reload();
        _bed.Host.Step();
        Assert.True(first.IsDestroyed);
        Assert.Equal(("Dev", -1), (Engine.ActiveScene.Name, Engine.ActiveScene.BuildIndex));
    }
}

/// <summary>Kept across loads; a routine loads a scene and notes what it saw when it resumed.</summary>
public sealed class RoutineLoader : Component
{
    /// <summary>
    /// Stays null until the routine resumes, which is what the test waits for. The -1 below lies
    /// outside the progress range, so an unset value cannot pass for a real one.
    /// </summary>
    [NotSerialized] public string? SceneWhenResumed;
    [NotSerialized] public float ProgressWhenResumed = -1f;

    public System.Collections.IEnumerator LoadLevel()
    {
        var op = Engine.Scenes.LoadAsync("Level");
        // Yielding the operation suspends the routine until the load has finished, so the two
        // lines after it record the state at the moment of resuming.
        yield return op;
        SceneWhenResumed = Engine.ActiveScene.Name;
        ProgressWhenResumed = op.Progress;
    }
}

/// <summary>Asks for a scene load from its first update and notes which scene was active right after asking.</summary>
public sealed class LoadFromUpdate : Component
{
    public string target = "";
    [NotSerialized] public string? SceneSeenAfterAsking;

    protected internal override void OnUpdate()
    {
        // The recorded name doubles as a flag, so later updates do not ask for the load again.
        if (SceneSeenAfterAsking is not null) return;
        Engine.Scenes.Load(target);
        SceneSeenAfterAsking = Engine.ActiveScene.Name;
    }
}
