using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Player.Strel;

/// <summary>A copy the <see cref="Pooler"/> made: its entry's name and number, and the object.</summary>
public sealed class PooledObject
{
    /// <summary>The entry's name.</summary>
    public string label = "";

    /// <summary>The entry's number.</summary>
    public int id;

    /// <summary>The copy.</summary>
    public SceneObject? spawnedObj;
}
