using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Player.Strel;

/// <summary>
/// Marks a platform the player can ride. The motor recognises platforms by their physics layer (its
/// <c>movingPlatformLayer</c>); this marker says so to a designer reading the scene and lets a platform
/// mover (<see cref="Kits.OnFoot.PlatformPath"/>) sit beside it.
/// </summary>
public sealed class MovingPlatform : Component
{
}
