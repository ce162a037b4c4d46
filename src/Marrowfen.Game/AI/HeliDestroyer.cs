using Marrowfen.Engine.Core;

namespace Marrowfen.Game.AI;

/// <summary>A marker scene data still carries; it does nothing.</summary>
public sealed class HeliDestroyer : Component
{
}
