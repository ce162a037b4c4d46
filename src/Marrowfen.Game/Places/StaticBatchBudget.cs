using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Game.Places;

/// <summary>
/// What the static batches of one scene have merged so far. Merging copies every member's vertices (members
/// of one shape share a mesh until then), so a document of a few kilobytes that repeats detailed props
/// could ask for gigabytes; past the bound the remaining members are drawn one by one, as they would be
/// without a batch, and one error line names the scene's document.
/// </summary>
internal sealed class StaticBatchBudget
{
    private Scene? _scene;
    private int _members;
    private long _vertices;
    private bool _reported;

    /// <summary>The budget of <paramref name="engine"/>'s active scene, started afresh when the scene changed.</summary>
    public static StaticBatchBudget For(GameEngine engine)
    {
        var budget = engine.Services.Get<StaticBatchBudget>();
        if (!ReferenceEquals(budget._scene, engine.ActiveScene))
        {
            budget._scene = engine.ActiveScene;
            budget._members = 0;
            budget._vertices = 0;
            budget._reported = false;
        }
        return budget;
    }

    /// <summary>Takes one member of <paramref name="vertices"/> vertices; false (and the error, once per scene) when it would pass a bound.</summary>
    public bool TryTake(GameEngine engine, int vertices, string group)
    {
        if (_members < StaticBatch.MaxMembersPerScene && _vertices + vertices <= StaticBatch.MaxVerticesPerScene)
        {
            _members++;
            _vertices += vertices;
            return true;
        }
        if (!_reported)
        {
            _reported = true;
            engine.Log.Error($"{DocumentOf(engine)}: static batches merge at most {StaticBatch.MaxMembersPerScene} members and {StaticBatch.MaxVerticesPerScene} vertices in a scene; from '{group}' on, the rest are drawn unmerged");
        }
        return false;
    }

    private static string DocumentOf(GameEngine engine)
    {
        var scene = engine.ActiveScene;
        return engine.Scenes.Catalogue.TryGet(scene.Name, out var entry) ? entry.DocumentPath + ".json" : $"scene '{scene.Name}'";
    }
}
