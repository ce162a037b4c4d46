using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Physics;

/// <summary>The physics world. (Being built.)</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(GameEngine engine) { _ = engine; }
    internal void Step(float seconds) { }
    internal void DeliverEvents() { }
}
