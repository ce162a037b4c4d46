using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Mission.Triggers;

/// <summary>Marks a sliding door of the place; the door is moved by its animator, not by this.</summary>
public sealed class DoorSlid : Component
{
}
