/*
 * Checks that a timer counts in game time and that a spawn point moves and turns the player. Both
 * tests place an object in the rig's engine and read the result from the component or the player.
 * The timer test splits its run into three stretches, so that a pause can cover the middle one.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Kits.Tests.ShooterFramework;

public sealed class TimerAndSpawnTests : IDisposable
{
    private readonly FrameworkRig _rig = new();

    public void Dispose() => _rig.Dispose();

    // A 1 s timer run for 3.5 s of play, with the game paused for 2 s of it in the paused cases.
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 3)]
    [InlineData(true, true, 1)]
    public void A_timer_elapses_in_game_time_once_or_on_every_repeat_and_a_pause_holds_it(bool repeat, bool paused, int elapses)
    {
        // Kept inactive until Duration and Repeat are set, so the timer starts with them.
        var o = _rig.Engine.CreateObject("Timer", active: false);
        var timer = o.AddComponent<ShooterTimer>();
        timer.Duration = 1f;
        timer.Repeat = repeat;
        o.SetActive(true);
        _rig.Host.RunFor(0.5f);
        if (paused) GlobalPause.For(_rig.Engine).Paused = true;
        _rig.Host.RunFor(2f);
        GlobalPause.For(_rig.Engine).Paused = false;
        // Unpaused, 3.5 s passes the marks at 1, 2 and 3 s, giving 3. Paused, only 0.5 + 1 = 1.5 s
        // count, giving 1.
        _rig.Host.RunFor(1f);

        Assert.Equal(elapses, timer.Count);
        Assert.Equal(repeat, timer.Running);
        timer.StopTimer();
        // Longer than one duration, so a repeating timer that ignored the stop would raise the
        // count.
        _rig.Host.RunFor(1.5f);
        Assert.Equal(elapses, timer.Count);
    }

    [Fact]
    public void A_spawn_point_puts_the_player_there_facing_its_heading()
    {
        var o = _rig.Engine.CreateObject("Spawn");
        o.Transform.SetPositionAndRotation(new Vector3(5f, 0f, 7f), MathUtil.FromEulerDegrees(new Vector3(0f, 90f, 0f)));
        o.AddComponent<SpawnPoint>().Place(_rig.Root);

        // No step runs after Place, so position, heading and view must all change within the call.
        // A heading of 90 degrees turns the view from +Z to the right axis.
        Assert.Equal(new Vector3(5f, 0f, 7f), _rig.Root.Transform.Position);
        Assert.Equal(90f, _rig.Player.Rotation.Y, 0.01f);
        Assert.True(Vector3.Distance(Axes.Right, _rig.Eye.Forward) < 0.01f);
    }
}
