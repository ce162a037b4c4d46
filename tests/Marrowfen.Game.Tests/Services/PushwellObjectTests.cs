/*
 * Checks how the push object behaves around the dependency check: the first instance only stores
 * the default app in a static slot, and an instance created after that listens at once. Time has
 * to run between the two creations, because the check finishes later. The slot outlives a test, so
 * it is cleared before and after each one.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Game.Services;
using Marrowfen.Kits.Push;

namespace Marrowfen.Game.Tests.Services;

[Collection(SingletonCollection.Name)]
public sealed class PushwellObjectTests : GameFixture
{
    public PushwellObjectTests() => PushwellObject.app = null;

    public override void Dispose()
    {
        PushwellObject.app = null;
        base.Dispose();
    }

    private PushService Service => PushService.For(Engine);

    [Fact]
    public void The_first_start_keeps_the_default_app_once_the_check_passes_but_does_not_listen_yet()
    {
        var push = Add<PushwellObject>("Pushwell");
        Assert.Null(PushwellObject.app);
        Host.RunFor(0.5f);

        Assert.Same(PushApp.DefaultInstance, PushwellObject.app);
        Assert.False(push.IsListening);
        // The listening test gets its token within the same second, so a count of zero here shows
        // that this instance is not listening.
        Host.RunFor(1f);
        Assert.Equal(0, push.TokensReceived);
        Assert.DoesNotContain(Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_later_instance_after_a_passed_check_listens_and_receives_the_token_and_messages()
    {
        Add<PushwellObject>("Pushwell");
        Host.RunFor(0.5f);
        var later = Add<PushwellObject>("Pushwell again");
        Assert.True(later.IsListening);

        Host.RunFor(1f);
        Service.Send(new PushMessage { Title = "Weekend event" });
        Host.Step();

        Assert.Equal((1, 1), (later.TokensReceived, later.MessagesReceived));
        Assert.DoesNotContain(LogMessages, m => m.Contains(Service.Token, StringComparison.Ordinal)); // the token identifies the device

        // The service still sends after the object is gone, so a count that stays at 1 shows that
        // the instance has stopped receiving.
        Engine.Destroy(later.SceneObject);
        Host.Step();
        Service.Send(new PushMessage { Title = "After" });
        Host.Step();
        Assert.Equal(1, later.MessagesReceived);
    }

    [Theory]
    [InlineData(DependencyStatus.UnavailableMissing)]
    [InlineData(DependencyStatus.UnavailablePermission)]
    public void A_failed_check_logs_the_status_once_per_creation_and_leaves_the_app_unset(DependencyStatus status)
    {
        Service.Simulation.CheckResult = status;
        Add<PushwellObject>("Pushwell");
        Host.RunFor(0.5f);
        var second = Add<PushwellObject>("Pushwell again");
        Host.RunFor(0.5f);

        var errors = Engine.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        // One entry for each instance: the failed check left the app null, so the second creation
        // checks again.
        Assert.Equal(new[] { $"Could not resolve all Pushwell dependencies: {status}", $"Could not resolve all Pushwell dependencies: {status}" }, errors);
        Assert.Null(PushwellObject.app);
        Assert.False(second.IsListening);
    }
}
