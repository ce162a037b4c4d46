/*
 * Measures what a difficulty preset does by playing it out: hits are counted until the bar is
 * empty, and a held breath is timed until it runs out. Both tests call Choose before creating the
 * objects they measure, and take the expected figure from the preset it returns.
 */
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Mission;

namespace Marrowfen.Game.Tests.Player;

/// <summary>What each preset does to the player: the hits the health bar takes and how long a held breath lasts ("Regular" as it always was).</summary>
[Collection(SingletonCollection.Name)]
public sealed class PresetEffectsTests : GameFixture
{
    /// <summary>
    /// Reads the preset back through Difficulty, so the expected values come from the one the game
    /// has in force.
    /// </summary>
    private DifficultyPreset Choose(string preset)
    {
        SettingsStore.For(Engine).Set(GameSettings.Difficulty, DifficultyPresets.IndexOf(preset));
        return Difficulty.For(Engine).Current;
    }

    [Theory]
    [InlineData("Recruit")]
    [InlineData("Regular")]
    [InlineData("Veteran")]
    [InlineData("Elite")]
    public void The_health_bar_takes_the_presets_share_of_hits(string preset)
    {
        var chosen = Choose(preset);
        Add<LevelManager>("LevelManager");
        var bar = Engine.CreateObject("Bar").AddComponent<Image>();
        bar.FillAmount = 1f;
        var box = Add<Game.Player.HurtBox>("PlayerHitBox", b => b.healthbar = bar);
        int hits = 0;
        // The cap ends the loop if the bar never empties.
        while (bar.FillAmount > 0f && hits < 10_000) { box.Damage(1f); hits++; }
        // A part hit still needs a whole one: health 1 at 0.003 a hit gives 333.3, so 334.
        // Repeated float subtraction can shift the last hit, hence the margin of one, while
        // Regular is held to a fixed number.
        int expected = (int)MathF.Ceiling(chosen.playerHealth / Game.Player.HurtBox.BarPerHit);
        if (preset == "Regular") Assert.Equal(334, hits);
        else Assert.InRange(hits, expected - 1, expected + 1);
    }

    [Theory]
    [InlineData("Recruit")]
    [InlineData("Regular")]
    [InlineData("Elite")]
    public void A_held_breath_lasts_the_presets_share_of_five_seconds(string preset)
    {
        var chosen = Choose(preset);
        var gm = AddGameManager();
        gm.currentEquipedWeapon = new Weapon { scope = 6f, grip = 2f };
        var rig = SniperRig.Build(Engine);
        Host.Step(2);
        Assert.True(Host.RunUntil(() => !rig.Breath.breath, 40f), "the bar fills before the test holds it");
        rig.Breath.HoldBreath();
        double start = Engine.Time.TimeSinceStart;
        Assert.True(Host.RunUntil(() => rig.Breath.Fill <= 0f, 20f));
        // Rounding to a tenth of a second absorbs the frame by which the wait may overshoot.
        Assert.Equal(5f * chosen.breathCapacity, (float)(Engine.Time.TimeSinceStart - start), 1);
    }
}
