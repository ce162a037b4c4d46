using System.Text.Json;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Scenes;

/// <summary>
/// A template document (under templates/): one object entry with its components and children. Every
/// <see cref="Build"/> makes an independent copy with its own component state; references inside the
/// template resolve within that copy. Get one from <see cref="Content.LoadTemplate"/> or a template field.
/// </summary>
public sealed class ObjectTemplate : IObjectTemplate
{
    private readonly JsonElement _root;

    internal ObjectTemplate(string path, string file, JsonElement root)
    {
        Path = path;
        File = file;
        _root = root;
    }

    /// <summary>The document's path under the content root, without extension ("templates/crate").</summary>
    public string Path { get; }

    /// <summary>The file name without extension; also the copy's name when the document gives none.</summary>
    public string Name => System.IO.Path.GetFileName(Path);

    internal string File { get; }

    /// <summary>Builds a detached copy; throws <see cref="DocumentException"/> if the document cannot be built (checked when the template was loaded).</summary>
    public SceneObject Build(GameEngine engine) => BuildCopy(engine, new[] { Path });

    internal SceneObject BuildCopy(GameEngine engine, IReadOnlyCollection<string> templateChain, DocumentBudget? budget = null)
    {
        var build = new DocumentBuild(engine, File, templateChain, budget: budget);
        try
        {
            var root = build.BuildRoot(_root, Name);
            build.ResolveReferences();
            return root;
        }
        catch
        {
            build.DestroyAll();
            throw;
        }
    }

    public override string ToString() => Path;
}
