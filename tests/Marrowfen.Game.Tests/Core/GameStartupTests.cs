/*
 * Looks into engines on which no scene was loaded and no frame stepped, for the body layers and
 * the soldier's animation data. Each test makes its own hosts and disposes them at its end.
 */
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Physics;
using Marrowfen.Game.AI;

namespace Marrowfen.Game.Tests.Core;

/// <summary>What every engine gets from the game as it is made, without a call from its host.</summary>
public sealed class GameStartupTests
{
    [Theory]
    [InlineData("Enemy", AI_Health.ENEMY, 17)]
    [InlineData("Friend", AI_Health.FRIEND, 18)]
    [InlineData("Dead", AI_Health.DEAD, 20)]
    public void The_body_layers_keep_their_numbers_and_are_named(string name, int layer, int number)
    {
        using var host = HeadlessHost.WithTemporaryData();
        // The number is written out beside the constant so that changing the constant fails here.
        // A mask has the bit of its layer set: layer 17 gives 1 << 17 = 131072.
        Assert.Equal(number, layer);
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        Assert.Equal(name, LayerMask.LayerToName(layer));
        Assert.Equal(1 << layer, LayerMask.GetMask(name));
    }

    [Fact]
    public void Engines_side_by_side_each_find_their_own_soldier_controller()
    {
        // Both hosts are alive at once, so a controller shared between engines would show up as
        // the same object.
        using var first = HeadlessHost.WithTemporaryData();
        using var second = HeadlessHost.WithTemporaryData();
        var a = first.Engine.Animation.FindController(SoldierAnimations.ControllerName);
        var b = second.Engine.Animation.FindController(SoldierAnimations.ControllerName);
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        Assert.NotNull(first.Engine.Animation.FindClip("Soldier/Idle"));
    }
}
