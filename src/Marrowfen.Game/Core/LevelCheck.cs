using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Core;

/// <summary>Lists a mission's allies and enemies for the designers' checks; it has no behaviour of its own.</summary>
public sealed class LevelCheck : Component
{
    public SceneObject[] friends = Array.Empty<SceneObject>();

    public SceneObject[] enemies = Array.Empty<SceneObject>();
}
