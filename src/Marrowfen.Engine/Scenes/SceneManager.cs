using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Scenes;

/// <summary>Scene loading by name or build index, at once or asynchronously. (Being built.)</summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;

    internal SceneManager(GameEngine engine) => _engine = engine;

    /// <summary>Called in the scene-activation phase of the frame.</summary>
    internal void ActivatePending() { _ = _engine; }
}
