using Marrowfen.Engine.Hosting;
using Marrowfen.Kits.Comfort;

namespace Marrowfen.Kits.Tests.Comfort;

public sealed class FlashLimiterTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();

    public void Dispose() => _host.Dispose();

    // Ten flashes asked for, one every so many frames at 60 a second; which of them light the screen.
    [Theory]
    [InlineData(1, "XXX.......")]   // a burst in a sixth of a second: three pass, the rest wait out the second
    [InlineData(6, "XXX.......")]   // ten a second: three, and the fourth only once the first has aged a second
    [InlineData(18, "XXX.XXX.XX")]  // a little more than three a second: every fourth waits
    [InlineData(20, "XXXXXXXXXX")]  // three a second: every one
    public void At_most_three_full_screen_flashes_pass_in_any_second(int framesApart, string expected)
    {
        var limiter = FlashLimiter.For(_host.Engine);
        var passed = new char[10];
        var times = new List<double>();
        for (int i = 0; i < 10; i++)
        {
            bool ok = limiter.TryFlash();
            passed[i] = ok ? 'X' : '.';
            if (ok) times.Add(_host.Engine.Time.UnscaledTimeSinceStart);
            _host.Step(framesApart);
        }
        Assert.Equal(expected, new string(passed));
        for (int i = 3; i < times.Count; i++) Assert.True(times[i] - times[i - 3] >= FlashLimiter.Window - 1e-9);
    }

    [Fact]
    public void Switched_off_it_lets_every_flash_through_and_a_paused_game_does_not_reset_its_count()
    {
        var limiter = FlashLimiter.For(_host.Engine);
        limiter.Enabled = false;
        for (int i = 0; i < 10; i++) Assert.True(limiter.TryFlash());

        limiter.Enabled = true;
        _host.Engine.Time.Holds.Hold("Test", 0f);
        for (int i = 0; i < 3; i++) Assert.True(limiter.TryFlash());
        _host.Step(10);
        Assert.False(limiter.TryFlash());
    }
}
