using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Mission.Triggers;

/// <summary>A marker a designer puts on an object a trigger switches; it does nothing of its own.</summary>
public sealed class CustomActivator : Component
{
}
