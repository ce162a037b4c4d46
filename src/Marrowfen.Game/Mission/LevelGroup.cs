using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Mission;

/// <summary>Pairs one mission of a scene with its group and the player's spawn point; edited in scene data.</summary>
[Serializable]
public sealed class LevelGroup
{
    /// <summary>The mission's group of batches.</summary>
    public LevelGroupObject? group;

    /// <summary>Not used by any operation.</summary>
    public int levelIdx;

    /// <summary>The mission this group plays; only its <c>level_name</c> is matched.</summary>
    public Level level = new();

    /// <summary>Where the player starts (position and rotation).</summary>
    public Transform? spawnPoint;
}
