using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Mission.Triggers;

/// <summary>Marks the helicopter at a landing zone; the landing itself is the zone's trigger.</summary>
public sealed class HeliInteract : Component
{
}
