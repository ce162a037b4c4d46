/*
 * Loads the shipped content documents through a headless host and fails on any error line in the
 * engine's log. Scene tests take their cases from the catalogue, load each scene, step it briefly
 * and then walk its object tree with CheckHooks, which gathers event calls that have no matching
 * operation. Assets and templates are loaded straight from their folders, so a new document is
 * covered without editing the tests.
 */
using System.Reflection;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Game.Tests.Content;

/// <summary>
/// Every document under content/ loads with the game's own types: each catalogue scene builds and
/// activates with no error line, every data asset and template loads and every reference resolves
/// (a document that names anything missing fails its load), and every event-hook call reaches an operation.
/// </summary>
public sealed class ContentDocumentTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();

    public void Dispose() => _host.Dispose();

    private GameEngine Engine => _host.Engine;

    /// <summary>
    /// Evaluated anew on each use, so it must be read after the loading it is meant to judge.
    /// </summary>
    private List<string> Errors => Engine.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    [Fact]
    public void The_catalogue_starts_with_the_main_menu_and_lists_every_scene_document()
    {
        var catalogue = Engine.Scenes.Catalogue;

        Assert.Empty(Errors);
        Assert.Equal("MainMenu", catalogue[0].Name);
        // Development scenes (test grounds opened by name) count as listed too.
        var listed = catalogue.Entries.Concat(catalogue.DevelopmentEntries).Select(e => e.DocumentPath).Distinct().Order().ToList();
        // The catalogue's own document also lies in the scene folder but is not a scene, so it is
        // left out. Both lists are sorted and the listed paths made distinct, because two entries
        // may share one document.
        var documents = Engine.Content.DocumentsIn(Marrowfen.Engine.Scenes.Content.SceneFolder).Where(p => p != SceneCatalogue.DefaultPath).Order().ToList();
        Assert.Equal(documents, listed);
    }

    /// <summary>
    /// xUnit needs the cases before a test instance exists, so this static method opens a host of
    /// its own and disposes it once the indexes are copied.
    /// </summary>
    public static TheoryData<int> SceneIndexes()
    {
        using var host = HeadlessHost.WithTemporaryData();
        var data = new TheoryData<int>();
        for (int i = 0; i < host.Engine.Scenes.Catalogue.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneIndexes))]
    public void Every_scene_loads_and_its_hooks_reach_their_operations(int buildIndex)
    {
        Engine.Scenes.Load(buildIndex);
        // Stepping lets the components run, so errors raised in the first two frames are caught
        // along with those from loading.
        _host.Step(2);

        Assert.Empty(Errors);
        Assert.Equal(buildIndex, Engine.ActiveScene.BuildIndex);
        var unreachable = new List<string>();
        foreach (var root in Engine.ActiveScene.Roots) root.VisitTree(o => CheckHooks(o, unreachable));
        Assert.Empty(unreachable);
    }

    public static TheoryData<string> DevelopmentScenes()
    {
        using var host = HeadlessHost.WithTemporaryData();
        var data = new TheoryData<string>();
        foreach (var e in host.Engine.Scenes.Catalogue.DevelopmentEntries) data.Add(e.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(DevelopmentScenes))]
    public void Every_development_scene_loads_by_name_and_its_hooks_reach_their_operations(string name)
    {
        Engine.Scenes.Load(name);
        _host.Step(2);

        Assert.Empty(Errors);
        var unreachable = new List<string>();
        foreach (var root in Engine.ActiveScene.Roots) root.VisitTree(o => CheckHooks(o, unreachable));
        Assert.Empty(unreachable);
    }

    [Fact]
    public void Every_data_asset_and_template_loads()
    {
        // Asking for the base type DataAsset lets one loop take assets of differing types.
        foreach (var path in Engine.Content.DocumentsIn(Marrowfen.Engine.Scenes.Content.AssetFolder))
            Assert.NotNull(Engine.Content.LoadAsset(path, typeof(DataAsset)));
        foreach (var path in Engine.Content.DocumentsIn(Marrowfen.Engine.Scenes.Content.TemplateFolder))
            Assert.NotNull(Engine.Content.LoadTemplate(path));

        Assert.Empty(Errors);
    }

    private static void CheckHooks(SceneObject o, List<string> unreachable)
    {
        foreach (var c in o.Components)
        {
            // Reflection does not return a base class's private fields from the derived type, so
            // each level up to Component is searched with DeclaredOnly, which also keeps inherited
            // fields from being reported twice.
            for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // The pattern skips null values as well as fields of other types.
                    if (f.GetValue(c) is not EventHookBase hook) continue;
                    foreach (var call in hook.PersistentCalls)
                        if (!hook.HasOperation(call)) unreachable.Add($"{o.Path} {t.Name}.{f.Name}: {call.Method}");
                }
            }
        }
    }
}
