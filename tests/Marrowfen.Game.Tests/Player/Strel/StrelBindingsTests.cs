/*
 * Tests the rig's default bindings on a bare host: AddMissing registers them with the engine's
 * input, after which a pressed key must trigger its own action only, and a binding the player
 * already has must survive.
 */
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Input;
using Marrowfen.Game.Player.Strel;
using InputKey = Marrowfen.Engine.Input.Key;

namespace Marrowfen.Game.Tests.Player.Strel;

public sealed class StrelBindingsTests
{
    [Theory]
    [InlineData(InputKey.LeftControl, StrelBindings.Crouch, StrelBindings.Fire)]
    [InlineData(InputKey.C, StrelBindings.Crouch, StrelBindings.Fire)]
    [InlineData(InputKey.Q, StrelBindings.NextWeapon, StrelBindings.Crouch)]
    [InlineData(InputKey.Digit3, StrelBindings.Weapon3, StrelBindings.Weapon1)]
    [InlineData(InputKey.LeftShift, StrelBindings.Run, StrelBindings.Crouch)]
    public void A_key_answers_its_own_action_and_not_a_neighbour(InputKey key, string answers, string not)
    {
        using var host = HeadlessHost.WithTemporaryData();
        StrelBindings.AddMissing(host.Engine.Input);
        // The key stays down through the step, since the buttons are read as held.
        host.PressKey(key);
        host.Step();
        Assert.True(host.Engine.Input.GetButton(answers));
        Assert.False(host.Engine.Input.GetButton(not));
    }

    [Fact]
    public void A_remapped_binding_is_kept_and_the_missing_ones_are_added()
    {
        using var host = HeadlessHost.WithTemporaryData();
        var input = host.Engine.Input;
        // Added before AddMissing, as a player's stored choice would be, so a default that
        // overwrote it would change its keys from X.
        input.AddBinding(new InputBinding(StrelBindings.Crouch) { PositiveKeys = [InputKey.X] });
        StrelBindings.AddMissing(input);
        Assert.True(input.TryGetBinding(StrelBindings.Crouch, out var crouch));
        Assert.Equal(new[] { InputKey.X }, crouch.PositiveKeys);
        // Goes through the full list of defaults, so a newly added one is covered without changing
        // this test.
        foreach (var b in StrelBindings.CreateDefaults()) Assert.True(input.TryGetBinding(b.Name, out _), b.Name);
    }
}
