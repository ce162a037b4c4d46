using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Scenes;

/// <summary>The documents under the content root: scenes, templates and data assets. (Being built.)</summary>
public sealed class Content
{
    private readonly GameEngine _engine;

    internal Content(GameEngine engine, string root)
    {
        _engine = engine;
        Root = root;
    }

    public string Root { get; }

    internal GameEngine Engine => _engine;
}
