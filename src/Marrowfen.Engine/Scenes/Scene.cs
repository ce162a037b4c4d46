using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Scenes;

/// <summary>A loaded scene: its name, its build index in the catalogue, and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> RootList = new();

    public Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the scene catalogue; -1 for a scene built in code.</summary>
    public int BuildIndex { get; }

    public IReadOnlyList<SceneObject> Roots => RootList;

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
