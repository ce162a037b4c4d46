using Marrowfen.Engine.Core;
using Marrowfen.Game.AI;

namespace Marrowfen.Game.Mission;

/// <summary>
/// The mission scene's manager: the running mission's tallies that the game manager, the kill counters
/// and the overlay share. This holds the tallies and the scene-wide slot; the mission set-up, the
/// batches and the results screens build on it.
/// </summary>
public sealed partial class LevelManager : Component
{
    private static LevelManager? _instance;

    /// <summary>The registered level manager of the running mission scene, or null outside a mission.</summary>
    public static LevelManager? Instance => _instance.IsAlive() ? _instance : null;

    /// <summary>Enemies killed in this mission.</summary>
    public int currentKillCount;

    /// <summary>Headshots in this mission.</summary>
    public int currentHeadshots;

    /// <summary>Cash earned in this mission: 125 per kill and per headshot.</summary>
    public int levelScore;

    /// <summary>Failure reason the failure screen shows; written by whatever ends the mission in failure.</summary>
    public string failedText = "";

    /// <summary>Allies of the running mission.</summary>
    public List<AIController> friends = new();

    /// <summary>Enemies that are, or are about to be, on the field; the batches maintain it.</summary>
    public List<AIController> enemies = new();

    protected override void OnCreate()
    {
        // A scene-wide singleton: the first manager of a scene registers; a destroyed one counts as empty.
        if (!_instance.IsAlive()) _instance = this;
    }

    /// <summary>Opens the failure screen (player dead, allies lost, time out).</summary>
    public void EnableGameOverUI() { }

    /// <summary>Empties the slot (for tests that run several engines in one process).</summary>
    internal static void ClearInstance() => _instance = null;
}
