using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;
using Marrowfen.Game.Mission;

namespace Marrowfen.Game.Tests.Core;

/// <summary>
/// The game's singletons belong to an engine: two games side by side in one process each keep their own
/// game manager, level manager and chosen mission, and a component reaching a manager by its static name
/// finds its own engine's — with no slot emptied between them.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class GameSlotsTests : IDisposable
{
    private readonly GameFixture _a = new();
    private readonly GameFixture _b = new();

    public void Dispose()
    {
        _a.Dispose();
        _b.Dispose();
    }

    /// <summary>Writes down, every frame, which managers the static names lead to.</summary>
    private sealed class Probe : Component
    {
        public readonly List<(GameManager? Gm, LevelManager? Lm, string? Mission)> Seen = new();

        protected override void OnUpdate() =>
            Seen.Add((GameManager.Instance, LevelManager.Instance, GameManager.Instance?.currentLevel?.level_name));
    }

    private static (GameManager Gm, LevelManager Lm, Probe Probe) Game(GameFixture game, string chapterName, int mission)
    {
        var chapter = GameFixture.Chapter(chapterName, 3, 3);
        var gm = game.AddGameManager(g =>
        {
            g.currentLevelData = chapter;
            g.currentLevel = chapter.levels[mission];
        });
        var lm = game.Add<LevelManager>("LevelManager");
        var probe = game.Add<Probe>("Probe");
        return (gm, lm, probe);
    }

    [Fact]
    public void Two_engines_stepped_in_turn_each_see_only_their_own_managers()
    {
        var a = Game(_a, "A", 0);
        var b = Game(_b, "B", 2);

        for (int frame = 0; frame < 4; frame++)
        {
            _a.Host.Step();
            _b.Host.Step();
        }

        // The second game's manager is not taken for a later duplicate of the first one and removed.
        Assert.False(a.Gm.IsDestroyed);
        Assert.False(b.Gm.IsDestroyed);
        Assert.Same(a.Gm, GameManager.For(_a.Engine));
        Assert.Same(b.Gm, GameManager.For(_b.Engine));
        Assert.Same(a.Lm, LevelManager.For(_a.Engine));
        Assert.Same(b.Lm, LevelManager.For(_b.Engine));

        Assert.Equal(4, a.Probe.Seen.Count);
        Assert.Equal(4, b.Probe.Seen.Count);
        Assert.All(a.Probe.Seen, s => Assert.Equal((a.Gm, a.Lm, "A0"), s));
        Assert.All(b.Probe.Seen, s => Assert.Equal((b.Gm, b.Lm, "B2"), s));
    }

    [Fact]
    public void A_manager_made_outside_any_frame_reaches_its_own_engines_game_manager()
    {
        // Both game managers exist before either level manager; each level manager's start-up switches
        // damage off on the game manager it reaches by name, which must be its own engine's.
        var gmA = _a.AddGameManager();
        var gmB = _b.AddGameManager();
        _b.Add<LevelManager>("LevelManager");

        Assert.True(gmA.globalDamage);
        Assert.False(gmB.globalDamage);

        _a.Add<LevelManager>("LevelManager");
        Assert.False(gmA.globalDamage);
    }

    [Fact]
    public void The_chosen_mission_and_try_modes_are_each_engines_own_and_outlive_its_game_manager()
    {
        var a = Game(_a, "A", 1);
        var b = Game(_b, "B", 0);
        a.Gm.tempLevelsUnlock = true;

        Assert.False(b.Gm.tempLevelsUnlock);
        Assert.Equal("A2", a.Gm.NextLevel?.level_name);
        Assert.Equal("B1", b.Gm.NextLevel?.level_name);

        // The first engine's manager goes and a new one takes its place: the engine's choice is where it was.
        _a.Engine.DestroyNow(a.Gm.SceneObject);
        var again = _a.AddGameManager();
        Assert.Same(MissionSelection.For(_a.Engine).Mission, again.currentLevel);
        Assert.Equal("A1", again.currentLevel?.level_name);
        Assert.True(again.tempLevelsUnlock);
    }
}
