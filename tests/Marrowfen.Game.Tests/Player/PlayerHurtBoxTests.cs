/*
 * Checks how a hurt box turns hits into a draining health bar, a fading pain overlay and, once the
 * bar is empty, a failed mission. Each test wires plain images to a HurtBox, calls Damage directly
 * and steps the host wherever the fade matters. xUnit makes a new instance for each test, so the
 * bar, the overlay and the engine in _f start afresh.
 */
using Marrowfen.Engine.Localization;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Mission;
using Marrowfen.Game.Player;

namespace Marrowfen.Game.Tests.Player;

/// <summary>
/// Classes that share a collection name do not run in parallel with one another.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class PlayerHurtBoxTests : IDisposable
{
    private readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Every_hit_flashes_and_the_334th_fails_the_mission_with_the_localized_reason()
    {
        var lm = _f.Add<LevelManager>("LevelManager");
        var bar = _f.Engine.CreateObject("Bar").AddComponent<Image>();
        bar.FillAmount = 1f;
        var flash = _f.Engine.CreateObject("Flash").AddComponent<Image>();
        // The scenes' pain overlay: a red tint, hidden until a hit.
        var red = new Color(0.75f, 0.05f, 0.04f, 0f);
        flash.Color = red;
        var box = _f.Add<HurtBox>("PlayerHitBox", b => { b.healthbar = bar; b.hurtGraphics = flash; });

        box.Damage(50f);
        _f.Host.Step();
        Assert.True(flash.Color.A > 0.9f, "a hit shows the overlay at once");
        Assert.Equal((red.R, red.G, red.B), (flash.Color.R, flash.Color.G, flash.Color.B));
        _f.Host.RunFor(1.2f);
        Assert.True(flash.Color.A <= 0.05f, "and it fades within a second");
        Assert.Equal((red.R, red.G, red.B), (flash.Color.R, flash.Color.G, flash.Color.B));

        // The first hit and these 332 make 333, so the next is the 334th. With equal hits, each
        // takes between 1/334 and 1/333 of the bar, about 0.003, and the opening hit of 50 counts
        // no more than a hit of 1.
        for (int i = 1; i < 333; i++) box.Damage(1f);
        Assert.Equal("", lm.failedText);
        Assert.True(bar.FillAmount > 0f);
        box.Damage(1f);
        Assert.Equal(0f, bar.FillAmount);
        // The first check ties the reason to the box's own text and the second pins the English
        // words, so a lookup that returned something else on both sides would still fail.
        Assert.Equal(box.failedText.GetLocalizedString(_f.Engine.Localization), lm.failedText);
        Assert.Equal("You were shot down", lm.failedText);
    }

    [Fact]
    public void Without_a_mission_a_hit_only_flashes()
    {
        var bar = _f.Engine.CreateObject("Bar").AddComponent<Image>();
        // Less than one hit takes, so a single hit must stop the bar at exactly zero, with no
        // LevelManager to report to and no overlay image assigned.
        bar.FillAmount = 0.002f;
        var box = _f.Add<HurtBox>("PlayerHitBox", b => b.healthbar = bar);
        box.Damage(1f);
        Assert.Equal(0f, bar.FillAmount);
        Assert.Equal(1f, box.FlashOpacity);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 10)]
    public void A_burst_of_ten_hits_relights_the_overlay_only_as_often_as_the_flash_limit_allows(bool limit, int lit)
    {
        SettingsStore.For(_f.Engine).Set(GameSettings.FlashLimit, limit);
        var flash = _f.Engine.CreateObject("Flash").AddComponent<Image>();
        var box = _f.Add<HurtBox>("PlayerHitBox", b => b.hurtGraphics = flash);
        int relit = 0;
        for (int i = 0; i < 10; i++)
        {
            // Two frames between hits let the overlay fade below 1, so a relight shows as a jump
            // back to exactly 1. The ten hits span 20 frames, about a third of a second.
            _f.Host.Step(2);
            float before = box.FlashOpacity;
            box.Damage(1f);
            if (box.FlashOpacity == 1f && before < 1f) relit++;
        }
        Assert.Equal(lit, relit);
        // The overlay still shows the burst, fading from its last flash rather than going dark.
        Assert.True(box.FlashOpacity > 0.5f);
    }
}
