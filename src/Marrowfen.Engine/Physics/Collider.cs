using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Physics;

/// <summary>A collision shape on a scene object. (Being built.)</summary>
public abstract class Collider : Component
{
}
