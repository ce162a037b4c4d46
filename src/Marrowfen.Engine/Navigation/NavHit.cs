using System.Numerics;

namespace Marrowfen.Engine.Navigation;

/// <summary>
/// Answer of <see cref="NavigationSystem.SamplePosition"/> (the nearest walkable point and its distance)
/// and <see cref="NavigationSystem.Raycast"/> (where the walk stopped, how far it got, and whether an
/// edge of the walkable layer stopped it).
/// </summary>
public readonly record struct NavHit(Vector3 Position, float Distance, bool Hit);
