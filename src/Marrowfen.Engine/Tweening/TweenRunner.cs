using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Tweening;

/// <summary>Runs tweens. (Being built.)</summary>
public sealed class TweenRunner
{
    private readonly GameEngine _engine;
    internal TweenRunner(GameEngine engine) => _engine = engine;
    internal void Advance() { _ = _engine; }
    internal void OnComponentDestroyed(Component c) { }
}
