using Marrowfen.Game.Mission;

namespace Marrowfen.Game.Tests.Mission;

/// <summary>
/// The mission is counted in one place: a kill (through the enemy's kill counter) and a headshot (through the
/// game manager) each move the mission's counts, the cash and the lifetime totals once, with one change, and
/// the level manager's counters read the same numbers.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class MissionTallyTests : MissionFixture
{
    public static TheoryData<string, TallyChangeKind, (int Kills, int Headshots, int Remaining, int LevelScore, int Cash, int LifetimeKills, int LifetimeHeadshots)> Events => new()
    {
        { "kill", TallyChangeKind.Kill, (1, 0, 2, 125, 125, 1, 0) },
        { "headshot", TallyChangeKind.Headshot, (0, 1, 3, 125, 125, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void A_kill_or_a_headshot_moves_each_count_once_with_one_change(
        string what, TallyChangeKind kind, (int Kills, int Headshots, int Remaining, int LevelScore, int Cash, int LifetimeKills, int LifetimeHeadshots) after)
    {
        Build(3, (3, 0f, false, 0f));
        Host.Step();
        var tally = MissionTally.For(Engine);
        Assert.Equal((0, 0, 3, 0), (tally.Kills, tally.Headshots, tally.RemainingTargets, tally.LevelScore));
        var changes = new List<TallyChange>();
        tally.Changed += changes.Add;

        if (what == "kill") Kill(Soldier(0, 0));
        else Gm.HeadshotTaken();

        var change = Assert.Single(changes);
        Assert.Equal(kind, change.Kind);
        Assert.Equal(what == "kill" ? Soldier(0, 0) : null, change.Unit);
        Assert.Equal(after, (tally.Kills, tally.Headshots, tally.RemainingTargets, tally.LevelScore, Gm.gss.score, Gm.gss.killcount, Gm.gss.headshots));
        Assert.Equal(125, Gm.Score);
        // The level manager's counters are the tally's.
        Assert.Equal((tally.Kills, tally.Headshots, tally.RemainingTargets, tally.LevelScore), (Lm.currentKillCount, Lm.currentHeadshots, Lm.RemainingTarget, Lm.levelScore));
    }

    [Fact]
    public void A_new_mission_starts_its_counts_at_zero_and_keeps_the_cash_and_the_totals()
    {
        Build(3, (3, 0f, false, 0f));
        Host.Step();
        KillWithHeadshot(Soldier(0, 0));
        var tally = MissionTally.For(Engine);
        Assert.Equal((1, 1, 250), (tally.Kills, tally.Headshots, tally.LevelScore));

        tally.BeginMission(5);

        Assert.Equal((0, 0, 5, 0), (tally.Kills, tally.Headshots, tally.RemainingTargets, tally.LevelScore));
        Assert.Equal((250, 1, 1), (Gm.gss.score, Gm.gss.killcount, Gm.gss.headshots));
    }
}
