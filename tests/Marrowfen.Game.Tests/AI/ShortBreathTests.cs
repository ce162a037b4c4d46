using System.Text.Json;
using Marrowfen.Autoplay;

namespace Marrowfen.Game.Tests.AI;

/// <summary>
/// The headshot player on the shortest breath: the longest shots of the Lowlands against the clock. A player
/// who held his breath on every scrap of the bar kept gasping and fired a handful of rounds before the
/// countdown ran out.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class ShortBreathTests
{
    [Fact]
    public void The_airstrip_is_cleared_on_the_hardest_preset_before_the_countdown_ends()
    {
        var stdout = new StringWriter();
        int code = AutoplayCommand.Run(new[] { "--mission", "Airstrip", "--policy", "headshot", "--difficulty", "Elite", "--seconds", "320" }, stdout, new StringWriter());
        Assert.Equal(AutoplayCommand.Ok, code);
        var json = JsonDocument.Parse(stdout.ToString()).RootElement;
        Assert.Equal("cleared", json.GetProperty("result").GetString());
        Assert.Equal(0, json.GetProperty("enemiesAlive").GetInt32());
    }
}
