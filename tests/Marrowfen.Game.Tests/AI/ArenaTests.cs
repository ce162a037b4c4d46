/*
 * Loads the full arena scene by name and plays it as a smoke test, first checking that the
 * soldiers are set up and then that a longer fight stays consistent. Units and the shot count come
 * from the engine's own registry, so nothing is placed by hand.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Game.AI;

namespace Marrowfen.Game.Tests.AI;

[Collection(SingletonCollection.Name)]
public sealed class ArenaTests : IDisposable
{
    private readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Warnings count as failures too, not only errors.
    /// </summary>
    private List<string> Errors() => _f.Engine.Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToList();

    [Fact]
    public void The_arena_loads_by_name_and_its_soldiers_take_their_cover()
    {
        _f.Engine.Scenes.Load("Arena");
        _f.Host.Step(2);
        Assert.Empty(Errors());
        var units = UnitRegistry.For(_f.Engine).Units;
        Assert.Equal(6, units.Count(u => u.agentType == AgentType.Enemy));
        Assert.Equal(3, units.Count(u => u.agentType == AgentType.Friend));
        // Every engaged soldier found a node of its own; the sentry walks his path.
        var engaged = units.Where(u => u.engaged).ToList();
        Assert.All(engaged, u => Assert.True(u.curAttackCoverIdx >= 0, u.SceneObject.Name));
        // Two soldiers sharing a node would make the distinct count smaller than the number
        // engaged.
        Assert.Equal(engaged.Count, engaged.Select(u => u.CurrentNode).Distinct().Count());

        _f.Host.RunFor(25f);
        Assert.Empty(Errors());
        Assert.True(UnitRegistry.For(_f.Engine).ShotsFired > 50);
        foreach (var u in units)
        {
            var health = u.GetComponent<AI_Health>()!;
            // The state a unit is in always agrees with its health.
            Assert.Equal(health.health <= 0f, u.dead);
            Assert.Equal(u.dead, health.dead);
        }
    }
}
