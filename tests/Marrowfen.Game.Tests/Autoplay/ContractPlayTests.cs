using Marrowfen.Autoplay.Missions;

namespace Marrowfen.Game.Tests.Autoplay;

/// <summary>
/// The contracts played by the autoplayer through the own rig's keys and mouse: the assault player walks to
/// the named target, takes him down and leaves by the exit; a player who touches nothing loses the job with
/// its own words. The rig's view eases its pitch after the mouse, and the assault player must not chase it.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class ContractPlayTests : GameFixture
{
    [Theory]
    [InlineData("Harbour Courier")]
    [InlineData("Embassy Roof")]
    [InlineData("The Banker")]
    [InlineData("Quarry Deal")] // shots down into the pit and up at the rim: the pitch the rig eases after the mouse
    public void The_assault_player_takes_the_target_and_leaves(string mission)
    {
        var json = AssaultPolicyTests.Play("--mission", mission, "--policy", "assault", "--seconds", "480");

        Assert.Equal(MissionResult.Cleared, json.GetProperty("result").GetString());
        Assert.True(json.GetProperty("kills").GetInt32() >= 1);
        Assert.True(json.GetProperty("playerShots").GetInt32() >= json.GetProperty("kills").GetInt32());
        Assert.Equal(0, json.GetProperty("exceptions").GetInt32());
    }

    [Theory]
    [InlineData("The Banker", "Too slow. The banker drove away.")]
    [InlineData("Train Yard", "The train has left with the fixer aboard.")]
    public void A_player_who_touches_nothing_loses_the_job_to_its_clock(string mission, string failedText)
    {
        var json = AssaultPolicyTests.Play("--mission", mission, "--policy", "idle", "--seconds", "600");

        Assert.Equal(MissionResult.Failed, json.GetProperty("result").GetString());
        Assert.Equal(failedText, json.GetProperty("failedText").GetString());
        Assert.Equal(0, json.GetProperty("playerShots").GetInt32());
        Assert.Equal(0, json.GetProperty("exceptions").GetInt32());
    }
}
