using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Animation;

/// <summary>Animators and clip animations. (Being built.)</summary>
public sealed class AnimationSystem
{
    internal AnimationSystem(GameEngine engine) { _ = engine; }
    internal void Evaluate() { }
}
