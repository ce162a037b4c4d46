using System.Text.Json;
using Marrowfen.Autoplay;
using Marrowfen.Autoplay.Missions;
using Marrowfen.Autoplay.Policies;

namespace Marrowfen.Game.Tests.Autoplay;

/// <summary>
/// The autoplayer's player policies play real missions through the player's own input: the marksman
/// clears with every kill a headshot, the body shooter clears on one star, and a player who touches
/// nothing loses the timed mission to the clock with its failure text.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class PlayerPolicyTests : GameFixture
{
    // The fixture empties the game's static slots first: a manager left registered by an earlier test's
    // world would otherwise stand in for the mission's own.

    private JsonElement Play(string mission, string policy, double seconds)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = AutoplayCommand.Run(new[] { "--mission", mission, "--policy", policy, "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) }, stdout, stderr);
        Assert.True(code == AutoplayCommand.Ok, stderr.ToString() + stdout);
        var lines = stdout.ToString().TrimEnd().Split('\n');
        Assert.Single(lines);
        var root = JsonDocument.Parse(lines[0]).RootElement;
        var names = root.EnumerateObject().Select(p => p.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count()); // one value per field, or readers disagree on which counts
        return root;
    }

    [Theory]
    [InlineData("Training Yard", "headshot", 3)]
    [InlineData("Long Shot", "body", 1)]
    public void A_policy_clears_a_range_mission_with_the_stars_its_aim_earns(string mission, string policy, int stars)
    {
        var json = Play(mission, policy, 240);

        Assert.Equal(MissionResult.Cleared, json.GetProperty("result").GetString());
        Assert.Equal(mission, json.GetProperty("mission").GetString());
        Assert.Equal(stars, json.GetProperty("stars").GetInt32());
        int kills = json.GetProperty("kills").GetInt32();
        int headshots = json.GetProperty("headshots").GetInt32();
        Assert.True(kills > 0);
        Assert.Equal(policy == "headshot" ? kills : 0, headshots);
        // 125 a kill and 125 a headshot, paid into the mission's score and the player's cash alike.
        Assert.Equal(125 * (kills + headshots), json.GetProperty("levelScore").GetInt32());
        Assert.Equal(json.GetProperty("levelScore").GetInt32(), json.GetProperty("cash").GetInt32());
        Assert.Equal(0, json.GetProperty("exceptions").GetInt32());
        Assert.True(json.GetProperty("playerShots").GetInt32() >= kills);
    }

    [Theory]
    [InlineData("Long Shot", 1)]
    [InlineData("Bottle Line", 2)]
    public void A_player_playing_by_sight_with_a_hands_reach_clears_a_range_mission_hitting_with_most_rounds(string mission, int seed)
    {
        var stdout = new StringWriter();
        int code = AutoplayCommand.Run(new[] { "--mission", mission, "--policy", "human", "--seconds", "600", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture) }, stdout, new StringWriter());
        Assert.Equal(AutoplayCommand.Ok, code);
        var json = JsonDocument.Parse(stdout.ToString().Trim()).RootElement;

        Assert.Equal(MissionResult.Cleared, json.GetProperty("result").GetString());
        Assert.True(json.GetProperty("stars").GetInt32() >= 1);
        int shots = json.GetProperty("shotsFired").GetInt32(), hits = json.GetProperty("hits").GetInt32();
        Assert.True(hits >= json.GetProperty("kills").GetInt32(), "every kill took a hit");
        Assert.True(2 * hits >= shots, $"{hits} hits of {shots} rounds");
        Assert.True(hits <= shots, "a round strikes once");
        // The units' own shots keep a field of their own beside the player's.
        Assert.True(json.TryGetProperty("unitShotsFired", out _));
    }

    [Fact]
    public void A_player_who_touches_nothing_loses_the_convoy_to_the_clock()
    {
        var json = Play("Supply Convoy", "idle", 240);

        Assert.Equal(MissionResult.Failed, json.GetProperty("result").GetString());
        Assert.Equal(Marrowfen.Game.Mission.Timer.TimeOutText, json.GetProperty("failedText").GetString());
        Assert.Equal(0, json.GetProperty("playerShots").GetInt32());
        Assert.Equal(0, json.GetProperty("stars").GetInt32());
        Assert.Equal(0, json.GetProperty("exceptions").GetInt32());
    }

    [Fact]
    public void A_run_that_ends_before_the_mission_does_is_a_timeout()
    {
        var json = Play("Final Exam", "idle", 20);

        Assert.Equal(MissionResult.Timeout, json.GetProperty("result").GetString());
        Assert.Equal("", json.GetProperty("failedText").GetString());
        Assert.True(json.GetProperty("gameSeconds").GetDouble() >= 20);
    }

    [Fact]
    public void A_mission_without_a_policy_is_played_by_the_marksman()
    {
        var options = AutoplayOptions.Parse(new[] { "--mission", "all", "--seconds", "60" }, out var error);

        Assert.Null(error);
        Assert.Equal(AutoplayOptions.AllMissions, options!.Mission);
        Assert.Equal("headshot", options.Policy);
        Assert.Equal("headshot", PlayerPolicies.Create(options.Policy!)!.Name);
        Assert.False(options.Window);
        Assert.True(AutoplayOptions.Parse(new[] { "--window", "--mission", "Ridge Line", "--seconds", "60" }, out _)!.Window);
    }

    [Theory]
    [InlineData("1920x1080", true, 1920, 1080)]
    [InlineData("1920x1080", false, 0, 0)] // a size without the window is refused
    [InlineData("1920", true, 0, 0)]
    [InlineData("100x100", true, 0, 0)]
    [InlineData("-1280x720", true, 0, 0)]
    public void A_watched_run_opens_its_window_at_the_size_asked(string size, bool window, int width, int height)
    {
        var args = new List<string> { "--mission", "Ridge Line", "--seconds", "60", "--size", size };
        if (window) args.Add("--window");
        var options = AutoplayOptions.Parse(args, out var error);
        if (width == 0)
        {
            Assert.Null(options);
            Assert.Contains("--size", error);
            return;
        }
        Assert.Null(error);
        Assert.Equal((width, height), options!.WindowSize);
    }
}
