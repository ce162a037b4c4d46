using Marrowfen.Engine.Core;
using Marrowfen.Engine.Localization;
using Marrowfen.Engine.Rendering;
using Marrowfen.Game.AI;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Mission;

/// <summary>
/// The mission scene's manager, reached through <see cref="Instance"/>. On creation it picks the group of the
/// mission being played, places the player and counts the targets; its counters then read the running
/// mission's tally (<see cref="MissionTally"/>). It flies the cinematic camera between briefing shots, hands
/// control to the player and opens the level-clear or the failure screen at the end. One scene may serve
/// several missions, one group each.
/// </summary>
public sealed partial class LevelManager : Component
{
    /// <summary>Field of view the player's camera is put back to when a mission is cleared, in degrees.</summary>
    public const float ClearedFieldOfView = 60f;

    /// <summary>How far above the spawn point the cinematic camera starts, in metres.</summary>
    public const float CameraLift = 1f;

    /// <summary>Seconds of flight per metre when a camera move is given no duration.</summary>
    public const float SecondsPerMetre = 0.5f;

    /// <summary>Seconds the failure shot takes to fly back to the first briefing camera.</summary>
    public const float FailedFlightSeconds = 10f;

    /// <summary>Seconds after a clear before the music fades back in.</summary>
    public const float ClearMusicDelay = 4f;

    /// <summary>Seconds after a failure before the music fades back in.</summary>
    public const float FailedMusicDelay = 3f;

    /// <summary>The registered level manager of the running mission scene, or null outside a mission.</summary>
    /// <remarks>Forwards to the current engine's slot (<see cref="GameSlots"/>); code that holds an engine asks <see cref="For"/>.</remarks>
    public static LevelManager? Instance => GameSlots.Current?.Get<LevelManager>();

    /// <summary>The one registered in <paramref name="engine"/>, or null.</summary>
    public static LevelManager? For(GameEngine engine) => GameSlots.For(engine).Get<LevelManager>();

    /// <summary>Not used by any operation; kept so scene data that sets it still loads.</summary>
    public bool newLevelManager;

    /// <summary>The level-clear screen (carries <see cref="LevelClearUI"/>), inactive until a clear.</summary>
    public SceneObject? levelClearUI;

    /// <summary>The failure screen (carries <see cref="FailedUI"/>), inactive until a failure.</summary>
    public SceneObject? endgameUI;

    /// <summary>Failure reason the failure screen shows; written by whatever ends the mission in failure.</summary>
    public string failedText = "";

    /// <summary>Parent of the enemies, found by <see cref="Init"/>.</summary>
    [NotSerialized] public Transform? enemy;

    /// <summary>Parent of the allies, found by <see cref="Init"/>.</summary>
    [NotSerialized] public Transform? @friend;

    /// <summary>Allies of the running mission.</summary>
    public List<AIController> friends = new();

    /// <summary>Enemies that are, or are about to be, on the field; the batches maintain it.</summary>
    public List<AIController> enemies = new();

    /// <summary>Enemies killed in this mission (the mission tally's count; setting it corrects the tally).</summary>
    public int currentKillCount { get => Tally.Kills; set => Tally.Correct(kills: value); }

    /// <summary>Headshots in this mission (the mission tally's count; setting it corrects the tally).</summary>
    public int currentHeadshots { get => Tally.Headshots; set => Tally.Correct(headshots: value); }

    /// <summary>Not used by any operation.</summary>
    public int ammount;

    /// <summary>Cap of active enemies for <see cref="CanActivateEnemy"/>. Default 0.</summary>
    public int maxEnemy;

    /// <summary>Cash earned in this mission, 125 per kill and per headshot (the mission tally's; setting it corrects the tally).</summary>
    public int levelScore { get => Tally.LevelScore; set => Tally.Correct(levelScore: value); }

    /// <summary>The first-person kit's gun handler, kept by the object initializer once it has swapped the scene.</summary>
    [NotSerialized] public Kits.FirstPerson.WeaponHolder? gunHandle;

    /// <summary>Mission names <see cref="SpawnPlayer"/> matches against <see cref="spawnPoint1"/>..<see cref="spawnPoint3"/>.</summary>
    public string level_a = "", level_b = "", level_c = "";

    /// <summary>Spawn points for <see cref="SpawnPlayer"/>.</summary>
    public Transform? spawnPoint1, spawnPoint2, spawnPoint3;

    /// <summary>The player's rig.</summary>
    public SceneObject? player;

    /// <summary>Spawn point chosen by <see cref="SpawnPlayer"/>.</summary>
    public Transform? spawnPoint;

    /// <summary>The group of the running mission; empty until set-up found one.</summary>
    [NotSerialized] public LevelGroup selectedLevelGroup = new();

    /// <summary>One entry per mission this scene serves.</summary>
    public List<LevelGroup> levelGroups = new();

    /// <summary>The chapter this manager belongs to; a manager of another chapter switches itself off.</summary>
    public LevelDataAssets? levelAsset;

    /// <summary>The briefing panel.</summary>
    public MissionBriefing? briefingUI;

    /// <summary>On-screen controls; hidden during briefings and at the end.</summary>
    public SceneObject? controlUi;

    /// <summary>The camera of briefings, intro and end shots.</summary>
    public Camera? cinmaticCam;

    /// <summary>A money reward from a rewarded video is pending; paid in the next frame.</summary>
    public bool reward;

    /// <summary>Failure reason used when every ally is dead.</summary>
    public LocalizedString failedString = new();

    /// <summary>Enemies left to kill; shown by the overlay (the mission tally's count; setting it corrects the tally).</summary>
    public int RemainingTarget { get => Tally.RemainingTargets; set => Tally.Correct(remainingTargets: value); }

    private MissionTally Tally => MissionTally.For(Engine);

    /// <summary>The running mission group, or null outside a mission or before set-up found one.</summary>
    public static LevelGroupObject? CurrentLevelGroupObj
    {
        get
        {
            var group = Instance?.selectedLevelGroup.group;
            return group.IsAlive() ? group : null;
        }
    }

    /// <summary>The running group's current batch, or null.</summary>
    public static EnemyBatch? CurrentBatch => CurrentLevelGroupObj?.currentBatch;

    /// <summary>Does nothing; kept so scene data bound to it still loads.</summary>
    public void ScoreUpdate() { }

    /// <summary>Does nothing; kept so scene data bound to it still loads.</summary>
    public void AllyKilled() { }
}
