using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Mission;

/// <summary>
/// The one place the running mission is counted: kills, headshots, the cash earned (the level score) and the
/// targets left, and with them the player's cash, the lifetime totals and the points since start. The kill
/// counters and the head zones count through it; the overlay and the batches watch its one
/// <see cref="Changed"/> event; the level manager's counters read it. It also keeps the fight's own counts
/// (deaths by side, every head zone's reports), which tools read without a mission running. One per engine.
/// </summary>
public sealed class MissionTally
{
    /// <summary>Cash and points one enemy kill earns.</summary>
    public const int KillReward = 125;

    /// <summary>Cash and points one headshot earns.</summary>
    public const int HeadshotReward = 125;

    private readonly GameEngine _engine;

    private MissionTally(GameEngine engine) => _engine = engine;

    /// <summary>The tally of <paramref name="engine"/>, made on first use.</summary>
    public static MissionTally For(GameEngine engine) => engine.Services.Get(static e => new MissionTally(e));

    /// <summary>Enemies killed in this mission.</summary>
    public int Kills { get; private set; }

    /// <summary>The player's headshots in this mission.</summary>
    public int Headshots { get; private set; }

    /// <summary>Cash earned in this mission: <see cref="KillReward"/> per kill and <see cref="HeadshotReward"/> per headshot.</summary>
    public int LevelScore { get; private set; }

    /// <summary>Enemies of this mission left to kill.</summary>
    public int RemainingTargets { get; private set; }

    /// <summary>Enemy units that died, whatever killed them, since the engine started.</summary>
    public int EnemiesKilled { get; private set; }

    /// <summary>Allied units that died since the engine started.</summary>
    public int AlliesKilled { get; private set; }

    /// <summary>Headshots every head zone reported since the engine started, soldiers' rounds included.</summary>
    public int FightHeadshots { get; private set; }

    /// <summary>Raised once for every change, after all its counts have moved.</summary>
    public event Action<TallyChange>? Changed;

    /// <summary>A mission begins: its counts go back to zero with <paramref name="targets"/> enemies to kill.</summary>
    public void BeginMission(int targets = 0)
    {
        Kills = 0;
        Headshots = 0;
        LevelScore = 0;
        RemainingTargets = targets;
        Changed?.Invoke(new TallyChange(TallyChangeKind.Began));
    }

    /// <summary>An enemy of the mission died (<paramref name="unit"/>, its object): one kill, one target fewer, the reward earned.</summary>
    public void CountKill(SceneObject? unit)
    {
        Kills++;
        RemainingTargets--;
        LevelScore += KillReward;
        Wallet.For(_engine).Earn(KillReward);
        if (GameManager.Instance is { } gm)
        {
            gm.gss.killcount++;
            gm.Score += KillReward;
        }
        Changed?.Invoke(new TallyChange(TallyChangeKind.Kill, unit));
    }

    /// <summary>The player's headshot: one headshot, the reward earned.</summary>
    public void CountHeadshot()
    {
        Headshots++;
        LevelScore += HeadshotReward;
        Wallet.For(_engine).Earn(HeadshotReward);
        if (GameManager.Instance is { } gm)
        {
            gm.gss.headshots++;
            gm.Score += HeadshotReward;
            gm.headshots++;
        }
        Changed?.Invoke(new TallyChange(TallyChangeKind.Headshot));
    }

    /// <summary>A simple target fell: the shared target count (kept in the global variables, across scenes) goes up.</summary>
    public void CountTargetDown()
    {
        if (GameManager.Instance is { } gm) gm.gvars.killcount++;
        Changed?.Invoke(new TallyChange(TallyChangeKind.TargetDown));
    }

    /// <summary>A unit died; <paramref name="enemy"/> says which side's count moves.</summary>
    public void CountDeath(bool enemy)
    {
        if (enemy) EnemiesKilled++;
        else AlliesKilled++;
        Changed?.Invoke(new TallyChange(TallyChangeKind.Death));
    }

    /// <summary>A head zone reported a headshot, whoever fired.</summary>
    public void CountFightHeadshot()
    {
        FightHeadshots++;
        Changed?.Invoke(new TallyChange(TallyChangeKind.FightHeadshot));
    }

    /// <summary>Sets the given mission counts outright (left out: unchanged); the level manager's counters forward here.</summary>
    public void Correct(int? kills = null, int? headshots = null, int? levelScore = null, int? remainingTargets = null)
    {
        Kills = kills ?? Kills;
        Headshots = headshots ?? Headshots;
        LevelScore = levelScore ?? LevelScore;
        RemainingTargets = remainingTargets ?? RemainingTargets;
        Changed?.Invoke(new TallyChange(TallyChangeKind.Corrected));
    }
}
