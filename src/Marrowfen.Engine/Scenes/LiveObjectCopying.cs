using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Scenes;

/// <summary>Creating an object as a copy of a live one.</summary>
public static class LiveObjectCopying
{
    /// <summary>Copies <paramref name="original"/> (see <see cref="LiveObjectTemplate"/>) at a pose, under <paramref name="parent"/>.</summary>
    public static SceneObject Instantiate(this GameEngine engine, SceneObject original, Vector3? position = null, Quaternion? rotation = null, SceneObject? parent = null) =>
        engine.Instantiate(new LiveObjectTemplate(original), position, rotation, parent);
}
