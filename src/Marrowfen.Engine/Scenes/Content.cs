using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Scenes;

/// <summary>The documents under the content root: scenes, templates and data assets. (Being built.)</summary>
public sealed class Content
{
    private readonly GameEngine _engine;
    private readonly Dictionary<Type, Func<string, object?>> _namedResources = new();

    internal Content(GameEngine engine, string root)
    {
        _engine = engine;
        Root = root;
    }

    public string Root { get; }

    internal GameEngine Engine => _engine;

    /// <summary>
    /// Lets documents refer to resources of type <typeparamref name="T"/> (clips, sprites, textures…) by name:
    /// a string value for a field of that type resolves through <paramref name="resolve"/>; a null answer is a
    /// document error ("reference resolves to nothing"). Subsystems register their resource kinds at start-up.
    /// </summary>
    public void RegisterNamedResource<T>(Func<string, T?> resolve) where T : class =>
        _namedResources[typeof(T)] = name => resolve(name);

    /// <summary>The resolver registered for <paramref name="type"/>, if any.</summary>
    public Func<string, object?>? NamedResourceResolver(Type type) =>
        _namedResources.TryGetValue(type, out var r) ? r : null;
}
