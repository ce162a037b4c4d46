/*
 * Checks that a controller registered as a name and a factory is built lazily and only once,
 * whether the first demand is for the controller or for a clip inside it. Build counts its own
 * runs in _builds, so a lookup that built can be told from one that reused. xUnit makes a new
 * instance for each case, so host and count start fresh.
 */
using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Hosting;

namespace Marrowfen.Engine.Tests.Animation;

/// <summary>Controllers registered by name and built on first demand, as a game registers its figures' at start.</summary>
public sealed class NamedControllerTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();
    private AnimationSystem Animation => _host.Engine.Animation;
    private int _builds;

    public void Dispose() => _host.Dispose();

    private AnimatorController Build()
    {
        _builds++;
        var ctl = new AnimatorController("Walker");
        var layer = ctl.AddLayer("Base");
        layer.DefaultState = "Walk";
        layer.AddState("Walk", new AnimationClip("Walker/Walk", 1f, WrapMode.Loop));
        return ctl;
    }

    [Theory]
    [InlineData("controller")]
    [InlineData("clip")]
    public void Nothing_is_built_until_asked_and_then_once(string askFor)
    {
        Animation.RegisterController("Walker", Build);
        Assert.Equal(0, _builds);

        for (int i = 0; i < 2; i++)
        {
            // Asking for the clip first has to build the pending controller too, since the clip
            // exists nowhere else; the second round must find what the first one made.
            if (askFor == "controller") Assert.Equal("Walker", Animation.FindController("Walker")?.Name);
            else Assert.Equal("Walker/Walk", Animation.FindClip("Walker/Walk")?.Name);
        }
        Assert.Equal(1, _builds);
        Assert.Same(Animation.FindController("Walker"), Animation.FindController("Walker"));
        Assert.Null(Animation.FindController("Runner"));
        Assert.Equal(1, _builds);
    }

    [Fact]
    public void A_controller_registered_as_it_stands_wins_over_a_pending_one()
    {
        var own = new AnimatorController("Walker");
        Animation.RegisterController("Walker", Build);
        Animation.RegisterController(own);
        // The factory is registered both before and after the finished controller, so neither an
        // earlier nor a later one may displace it.
        Animation.RegisterController("Walker", Build);

        Assert.Same(own, Animation.FindController("Walker"));
        Assert.Null(Animation.FindClip("Walker/Walk"));
        Assert.Equal(0, _builds);
    }
}
