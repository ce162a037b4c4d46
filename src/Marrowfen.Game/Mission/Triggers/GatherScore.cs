using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Mission.Triggers;

/// <summary>Marks a pick-up worth score in the place; counting is the mission tally's, not this.</summary>
public sealed class GatherScore : Component
{
}
