/*
 * Drives a push service through the engine's frame loop: a dependency check first, then a token
 * and messages for those who subscribed. Check performs the first step; the tests then subscribe,
 * run frames for a stated time and compare what arrived. Simulation chooses the status that the
 * check reports, and KitHost.Restart allows tokens from two starts to be compared.
 */
using Marrowfen.Kits.Push;

namespace Marrowfen.Kits.Tests.Push;

public sealed class PushServiceTests : IDisposable
{
    private readonly KitHost _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Resolved from the current engine at each use, so handlers have to be added again after a
    /// restart.
    /// </summary>
    private PushService Service => PushService.For(_kit.Engine);

    /// <summary>
    /// Gives null if the callback has not come within 0.3 s of frames. Tests that only need the
    /// check to have run ignore the result.
    /// </summary>
    private DependencyStatus? Check()
    {
        DependencyStatus? result = null;
        Service.CheckAndFixDependencies(s => result = s);
        Assert.Null(result); // never at once
        _kit.Host.RunFor(0.3f);
        return result;
    }

    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableMissing)]
    [InlineData(DependencyStatus.UnavailableUpdating)]
    public void The_dependency_check_reports_the_configured_status_later_in_the_frame_loop(DependencyStatus status)
    {
        Service.Simulation.CheckResult = status;
        Assert.Equal(status, Check());
    }

    [Fact]
    public void A_subscriber_gets_the_token_after_a_passed_check_and_the_token_stays_the_same_across_starts()
    {
        Check();
        var tokens = new List<string>();
        Service.TokenReceived += (_, e) => tokens.Add(e.Token);
        _kit.Host.RunFor(0.6f);
        Assert.Single(tokens);
        Assert.Equal(32, tokens[0].Length);

        _kit.Restart();
        Check();
        var again = new List<string>();
        Service.TokenReceived += (_, e) => again.Add(e.Token);
        _kit.Host.RunFor(0.6f);
        Assert.Equal(tokens, again);
    }

    [Fact]
    public void Without_a_passed_check_nothing_is_delivered_and_a_handler_removed_in_time_hears_nothing()
    {
        Service.Simulation.CheckResult = DependencyStatus.UnavailableDisabled;
        Check();
        int heard = 0;
        Service.TokenReceived += (_, _) => heard++;
        Service.MessageReceived += (_, _) => heard++;
        Service.Send(new PushMessage { Title = "Hello" });
        _kit.Host.RunFor(1f);
        Assert.Equal(0, heard);

        // The two counting handlers above are still subscribed, so the final zero also covers the
        // message sent before this check passed.
        Service.Simulation.CheckResult = DependencyStatus.Available;
        Check();
        // Kept in a variable because -= needs an equal delegate; the same lambda written out twice
        // would not match.
        EventHandler<TokenReceivedEventArgs> late = (_, _) => heard += 10;
        Service.TokenReceived += late;
        Service.TokenReceived -= late;
        _kit.Host.RunFor(1f);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void A_message_reaches_every_subscriber_after_its_delay()
    {
        Check();
        var got = new List<string>();
        Service.MessageReceived += (_, e) => got.Add("a " + e.Message.Title);
        Service.MessageReceived += (_, e) => got.Add("b " + e.Message.Data["mission"]);
        Service.Send(new PushMessage { Title = "New contract", Data = new Dictionary<string, string> { ["mission"] = "C4" } }, afterSeconds: 1f);
        // The message is due at 1 s: 0.9 s falls just short of it, and 0.9 + 0.2 = 1.1 s is just
        // past it.
        _kit.Host.RunFor(0.9f);
        Assert.Empty(got);
        _kit.Host.RunFor(0.2f);
        Assert.Equal(new[] { "a New contract", "b C4" }, got);
    }
}
