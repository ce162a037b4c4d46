using Marrowfen.Engine.Core;

namespace Marrowfen.Kits.OnFoot;

/// <summary>
/// Marks an object (and everything under it) as never moving: walls, ground, buildings. Bullet holes on it
/// stay where they were put instead of riding along as children, which saves the transform work of
/// hundreds of holes on a wall that will not move anyway.
/// </summary>
public sealed class StaticSurface : Component
{
}
