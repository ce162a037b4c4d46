using System.Globalization;
using System.Text.Json;
using Marrowfen.Autoplay;
using Marrowfen.Autoplay.Missions;

namespace Marrowfen.Game.Tests.Autoplay;

/// <summary>
/// The assault policy plays the on-foot missions through the keys and the mouse: it follows the arrow,
/// fights what it sees and uses each objective when its prompt shows, and so clears every Events mission;
/// a player who touches nothing there loses it. With no policy named, an on-foot mission gets this one.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class AssaultPolicyTests : GameFixture
{
    internal static JsonElement Play(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = AutoplayCommand.Run(args, stdout, stderr);
        Assert.True(code == AutoplayCommand.Ok, stderr.ToString() + stdout);
        return JsonDocument.Parse(stdout.ToString().Trim()).RootElement;
    }

    [Theory]
    [InlineData("Winter Siege", 3)]   // three charges
    [InlineData("Fog Bank", 2)]       // the keycard and the laptop
    [InlineData("Festival Night", 2)] // the generator and the console
    [InlineData("Dust Squall", 0)]    // the radio room and the pad are walked into
    public void The_assault_clears_each_events_mission_using_its_objectives(string mission, int uses)
    {
        var json = Play("--mission", mission, "--policy", "assault", "--seconds", "480");

        Assert.Equal(MissionResult.Cleared, json.GetProperty("result").GetString());
        Assert.Equal(0, json.GetProperty("exceptions").GetInt32());
        Assert.True(json.GetProperty("uses").GetInt32() >= uses, "every objective that must be used was used");
        int kills = json.GetProperty("kills").GetInt32(), headshots = json.GetProperty("headshots").GetInt32();
        Assert.Equal(125 * (kills + headshots), json.GetProperty("levelScore").GetInt32());
        Assert.True(json.GetProperty("playerShots").GetInt32() >= kills);
    }

    [Fact]
    public void Nobody_at_the_controls_loses_an_on_foot_mission_with_its_failure_text()
    {
        var json = Play("--mission", "Dust Squall", "--policy", "idle", "--seconds", "600");

        Assert.Equal(MissionResult.Failed, json.GetProperty("result").GetString());
        Assert.NotEqual("", json.GetProperty("failedText").GetString());
        Assert.Equal(0, json.GetProperty("exceptions").GetInt32());
    }

    [Theory]
    [InlineData("Dust Squall", "assault")]
    [InlineData("Training Yard", "headshot")]
    public void A_mission_played_without_a_policy_named_gets_its_rigs_own(string mission, string policy)
    {
        var json = Play("--mission", mission, "--seconds", 12.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(policy, json.GetProperty("policy").GetString());
    }
}
