using Marrowfen.Engine.Audio;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Game.Core;

/// <summary>
/// The long-lived manager every scene reaches through <see cref="Instance"/>: the settings and totals
/// record, the chapter and mission being played, the owned and equipped weapons, the try-mode flags, the
/// mission sounds and a few values the player's rig and the mission share. At start it reads the stored
/// settings and applies them; every frame it brings the time scale back towards 1 after a headshot.
/// </summary>
public sealed partial class GameManager : Component
{
    /// <summary>Cash and points a headshot earns.</summary>
    public const int HeadshotReward = Mission.MissionTally.HeadshotReward;

    /// <summary>Time scale a headshot drops the game to.</summary>
    public const float HeadshotTimeScale = 0.1f;

    /// <summary>Frames per second the game asks for.</summary>
    public const int TargetFrameRate = 60;

    /// <summary>The registered game manager, or null before the first scene created one.</summary>
    /// <remarks>Forwards to the current engine's slot (<see cref="GameSlots"/>); code that holds an engine asks <see cref="For"/>.</remarks>
    public static GameManager? Instance => GameSlots.Current?.Get<GameManager>();

    /// <summary>The one registered in <paramref name="engine"/>, or null.</summary>
    public static GameManager? For(GameEngine engine) => GameSlots.For(engine).Get<GameManager>();

    /// <summary>
    /// Whether the game is paused (<see cref="GameTime.IsPaused"/>: a pause or an advert holds time) in the
    /// registered manager's engine; false without one. Setting it takes or releases the pause hold there; the
    /// time recovery waits while it is held.
    /// </summary>
    public static bool Paused
    {
        get => Instance is { } gm && GameTime.IsPaused(gm.Time.Holds);
        set
        {
            if (Instance is { } gm) GameTime.SetPaused(gm.Time.Holds, value);
        }
    }

    /// <summary>Settings, cash and lifetime totals.</summary>
    public GlobalGameSetting gss = new();

    /// <summary>Mission counters.</summary>
    public GlobalVariables gvars = new();

    /// <summary>Not used by any operation.</summary>
    public ShaderVariantCollection? menu_collection;

    /// <summary>The mission shader set, prepared by <see cref="WarmUpLevelCollection"/>.</summary>
    public ShaderVariantCollection? fullShaders;

    /// <summary>Enemies take damage only while this is set; the level manager clears it during the opening camera.</summary>
    public bool globalDamage = true;

    /// <summary>Points since start: 125 per kill and per headshot. Not saved.</summary>
    public int Score;

    /// <summary>Headshots since start. Not saved.</summary>
    public int headshots;

    /// <summary>Shown by the overlay; nothing changes it.</summary>
    public int expPoints;

    /// <summary>Not used (the live count is the level manager's).</summary>
    public int remainingTargets;

    /// <summary>The overlay of the current scene, looked up after every scene load.</summary>
    [NotSerialized]
    public IHeadshotOverlay? overlyUI;

    /// <summary>Unscaled seconds the time scale needs to climb from 0 to 1.</summary>
    public float slowdownTime = 3f;

    // The six clips below default to the game's own sounds (made in code when the manager is created);
    // scene data sets one only to replace it with another clip.

    /// <summary>Headshot sting, played here.</summary>
    public AudioClip? headshot;

    /// <summary>Level-clear sting.</summary>
    public AudioClip? levelClear;

    /// <summary>Failure sting.</summary>
    public AudioClip? levelFailed;

    /// <summary>Star sound of the results screen.</summary>
    public AudioClip? starPunch;

    /// <summary>Menu music.</summary>
    public AudioClip? mainMusic;

    /// <summary>Skull sound of the failure screen.</summary>
    public AudioClip? headCrush;

    /// <summary>Level of the breath control shared with the scope.</summary>
    public float breathValue;

    /// <summary>Set while the bullet-time camera holds the time scale (<see cref="GameTime.BulletTime"/>); it follows that hold every frame.</summary>
    public bool stopTimeManage;

    /// <summary>The mission chosen or being played (the engine's <see cref="MissionSelection.Mission"/>).</summary>
    public Level? currentLevel { get => Selection.Mission; set => Selection.Mission = value; }

    /// <summary>Set when the player backs out of the weapon shop.</summary>
    public bool levelSelect;

    /// <summary>Screen size in pixels taken at start.</summary>
    public int width, height;

    /// <summary>Not used by any operation.</summary>
    [NotSerialized]
    public SceneLoadOperation? async;

    /// <summary>Not used by any operation.</summary>
    public Component? menuHandler;

    /// <summary>The weapon taken into missions.</summary>
    public Weapon? currentEquipedWeapon;

    /// <summary>Id of the equipped weapon; saved.</summary>
    public int curWeaponId;

    /// <summary>Ids of the owned weapons in the order they were added; saved.</summary>
    public List<int> mainWeaponIds = new();

    /// <summary>The chapter being played.</summary>
    [SerializedNotNull("the map, the shop and the save game read the chapter being played")] public LevelDataAssets currentLevelData = new();

    /// <summary>Try-level mode: every mission of the chapter unlocked by a rewarded ad; nothing is saved or unlocked for real meanwhile.</summary>
    public bool tempLevelsUnlock { get => Selection.TryingLevels; set => Selection.TryingLevels = value; }

    /// <summary>Try-weapon mode: a weapon not owned was equipped by a rewarded ad.</summary>
    public bool tempGunsUnlock { get => Selection.TryingGun; set => Selection.TryingGun = value; }

    /// <summary>Index of the last unlocked mission, stored when try-level mode starts.</summary>
    public int lastUnlockedLevel { get => Selection.LastUnlocked; set => Selection.LastUnlocked = value; }

    /// <summary>Index of the mission last started from the chapter map.</summary>
    public int lastPlayedLevel { get => Selection.LastPlayed; set => Selection.LastPlayed = value; }

    // The mission members above are the engine's selection, so they outlive this manager and a later
    // scene's duplicate sees the same mission.
    private MissionSelection Selection => MissionSelection.For(Engine);
}
