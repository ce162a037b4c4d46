using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;
using Marrowfen.Game.Mission;
using Marrowfen.Kits.TacticalAI;

namespace Marrowfen.Game.Tests.Mission;

/// <summary>
/// Waves over a running mission: the first wave is called by the group's player-spawn hook, as a scene
/// binds it, and every later wave reaches the three soldiers at the head of the level manager's list,
/// because the dead leave it.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class MissionWaveTests : MissionFixture
{
    private const float WaveTime = 5f;

    private WaveManager Waves(int soldiers, params int[] withoutBrain)
    {
        Build(soldiers, (soldiers, 0f, false, 0f));
        for (int i = 0; i < soldiers; i++)
            if (Array.IndexOf(withoutBrain, i) < 0) Soldier(0, i).AddComponent<TacticalSoldier>().Enabled = false;
        var o = Engine.CreateObject("Waves", active: false);
        var waves = o.AddComponent<WaveManager>();
        waves.waveTime = WaveTime;
        o.SetActive(true);
        Group.onPlayerSpawn.AddCall(new EventHookCall(waves, nameof(WaveManager.WaveInvoke)));
        Host.Step();
        return waves;
    }

    private int[] Awake() => Enumerable.Range(0, Soldiers[0].Count)
        .Where(i => Soldier(0, i).GetComponent<TacticalSoldier>() is { Enabled: true }).ToArray();

    private int WavesCalled => LogMessages.Count(m => m == "Wave activated");

    [Fact]
    public void Each_wave_wakes_the_three_at_the_head_of_the_list_until_three_or_fewer_are_left()
    {
        Waves(7);
        Assert.Empty(Awake());

        Lm.StartLevel();
        Assert.Equal(new[] { 0, 1, 2 }, Awake());

        // The dead leave the list, so the next wave reaches the three behind them.
        for (int i = 0; i < 3; i++) Kill(Soldier(0, i));
        Run(WaveTime - 0.1f);
        Assert.Equal(1, WavesCalled);
        Run(0.2f);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, Awake());

        // Four were listed at that wave, so one more comes; it finds two and calls no other.
        Kill(Soldier(0, 3));
        Kill(Soldier(0, 4));
        Run(WaveTime);
        Assert.Equal(Enumerable.Range(0, 7), Awake());
        Run(WaveTime * 3);
        Assert.Equal(3, WavesCalled);
    }

    [Fact]
    public void A_soldier_without_the_tactical_brain_takes_its_place_in_the_wave_and_is_left_as_it_is()
    {
        Waves(5, withoutBrain: 1);
        Lm.StartLevel();

        Assert.Equal(new[] { 0, 2 }, Awake());
        Assert.Null(Soldier(0, 1).GetComponent<TacticalSoldier>());
        Assert.Equal(5, Lm.enemies.Count);
    }

    [Fact]
    public void Without_a_level_manager_a_wave_wakes_nothing_and_calls_no_other()
    {
        var soldier = Engine.CreateObject("Soldier");
        soldier.AddComponent<TacticalSoldier>().Enabled = false;
        var waves = Engine.CreateObject("Waves").AddComponent<WaveManager>();

        waves.WaveInvoke();
        Host.RunFor(1f);

        Assert.False(soldier.GetComponent<TacticalSoldier>()!.Enabled);
        Assert.Equal(1, WavesCalled);
    }
}
