using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Vehicles;

/// <summary>A marker scene data still carries; it does nothing.</summary>
public sealed class HeliDestroyer : Component
{
}
