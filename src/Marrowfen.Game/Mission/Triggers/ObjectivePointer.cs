using Marrowfen.Engine.Core;
using Marrowfen.Game.Hud;

namespace Marrowfen.Game.Mission.Triggers;

/// <summary>Points the objective arrow at <see cref="target"/> when scene data calls <see cref="Point"/> (an interaction's hook, a button): the next step of a mission.</summary>
public sealed class ObjectivePointer : Component
{
    /// <summary>Where the arrow points; none hides the arrow. Default none.</summary>
    public Transform? target;

    /// <summary>Points the scene's arrow at <see cref="target"/> (nothing without an arrow).</summary>
    public void Point()
    {
        if (HeadUpArrow.For(Engine) is { } arrow) arrow.target = target is null || target.SceneObject.IsDestroyed ? null : target.SceneObject;
    }
}
