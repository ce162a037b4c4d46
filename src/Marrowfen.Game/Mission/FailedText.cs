using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Mission;

/// <summary>Marks the failure reason's text on a failure screen; it has no behaviour of its own.</summary>
public sealed class FailedText : Component
{
}
