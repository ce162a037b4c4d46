using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Desktop;

/// <summary>
/// Tells a start whose first scene never came up: the engine starts in an empty scene of its own, and when
/// no load is pending any more and that empty scene is still the active one, the scene asked for could not
/// be built (the engine has logged the document, the object and the field). Until then the host would only
/// show a black window.
/// </summary>
internal sealed class FirstSceneWatch
{
    private readonly Scene _empty;
    private bool _opened;

    /// <summary>Watches <paramref name="engine"/> from before its first frame.</summary>
    public FirstSceneWatch(GameEngine engine) => _empty = engine.ActiveScene;

    /// <summary>True once a scene has replaced the empty one; it stays true.</summary>
    public bool Opened(GameEngine engine) => _opened |= engine.ActiveScene != _empty;

    /// <summary>True when the first scene has not opened and no load is on its way: it never will.</summary>
    public bool Failed(GameEngine engine) => !Opened(engine) && !engine.Scenes.IsLoading;
}
