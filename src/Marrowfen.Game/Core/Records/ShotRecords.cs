using Marrowfen.Kits.Hits;
using Marrowfen.Engine.Core;
using Marrowfen.Game.Mission;

namespace Marrowfen.Game.Core;

/// <summary>
/// The player's shooting records: for the running mission the rounds fired, the rounds that struck a living
/// enemy and the longest killing shot in metres; for all time the longest shot and the best accuracy of a
/// cleared mission. The lifetime records live in a file of their own beside the save (never in it), read
/// when the records are first asked for and written, as the save is, whenever a cleared mission changes them.
/// </summary>
public sealed class ShotRecords
{
    private readonly GameEngine _engine;
    private int _shotsBefore;

    private ShotRecords(GameEngine engine)
    {
        _engine = engine;
        var kept = ShotRecordsFile.Read(PathIn(engine), engine.Log);
        LongestEver = kept.LongestShot;
        BestAccuracy = kept.BestAccuracy;
        MissionTally.For(engine).Changed += change =>
        {
            if (change.Kind == TallyChangeKind.Began) BeginMission();
        };
    }

    /// <summary>The records of <paramref name="engine"/>, read from its data folder on first use.</summary>
    public static ShotRecords For(GameEngine engine) => engine.Services.Get(static e => new ShotRecords(e));

    /// <summary>The records file in <paramref name="engine"/>'s data folder.</summary>
    public static string PathIn(GameEngine engine) => System.IO.Path.Combine(engine.Options.DataFolder, ShotRecordsFile.FileName);

    /// <summary>Rounds the player fired in this mission with any rig (a shot of several pellets counts once), as the hit path counts them.</summary>
    public int Shots => HitPath.For(_engine).PlayerShots - _shotsBefore;

    /// <summary>The player's rounds that struck a living enemy in this mission.</summary>
    public int Hits { get; private set; }

    /// <summary>The longest killing shot of this mission, metres (0 before the first).</summary>
    public float LongestShot { get; private set; }

    /// <summary>Share of this mission's rounds that struck, 0..1 (0 before the first shot).</summary>
    public float Accuracy => Shots > 0 ? Math.Min(1f, Hits / (float)Shots) : 0f;

    /// <summary>The longest killing shot ever, metres.</summary>
    public float LongestEver { get; private set; }

    /// <summary>The best accuracy of a cleared mission, 0..1.</summary>
    public float BestAccuracy { get; private set; }

    /// <summary>A mission begins: its counts go back to zero (the lifetime records stay).</summary>
    public void BeginMission()
    {
        _shotsBefore = HitPath.For(_engine).PlayerShots;
        Hits = 0;
        LongestShot = 0f;
    }

    /// <summary>A player's round struck a living enemy <paramref name="metres"/> away; <paramref name="killed"/> when it killed him.</summary>
    public void CountHit(float metres, bool killed)
    {
        Hits++;
        if (killed && float.IsFinite(metres)) LongestShot = Math.Max(LongestShot, Math.Min(metres, ShotRecordsFile.MaxRange));
    }

    /// <summary>The mission was cleared: its longest shot and accuracy may beat the records, which are then written.</summary>
    public void CompleteMission()
    {
        bool better = false;
        if (LongestShot > LongestEver) { LongestEver = LongestShot; better = true; }
        if (Shots > 0 && Accuracy > BestAccuracy) { BestAccuracy = Accuracy; better = true; }
        if (better) ShotRecordsFile.Write(PathIn(_engine), new ShotRecordsFile.Kept(LongestEver, BestAccuracy), _engine.Log);
    }
}
