using Marrowfen.Game.Core;

namespace Marrowfen.Game.Tests.Content;

/// <summary>
/// The presets as the content gives them: the four names in the order the setting indexes them, "Regular"
/// the game unchanged, and every harder preset at least as hard as the one before it.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class DifficultyAssetTests : GameFixture
{
    [Fact]
    public void The_presets_are_the_four_in_order_and_regular_changes_nothing()
    {
        var presets = Difficulty.For(Engine).Presets;
        Assert.Equal(DifficultyPresets.Names, presets.Select(p => p.name));
        var regular = presets[DifficultyPresets.RegularIndex];
        Assert.Equal((1f, 1f, 1f, 1f, false), (regular.soldierSpread, regular.soldierReaction, regular.playerHealth, regular.breathCapacity, regular.ballistics));
        Assert.Equal(new DifficultyPreset().aimAssist, regular.aimAssist);
        Assert.False(presets[0].ballistics);
        Assert.True(presets[2].ballistics && presets[3].ballistics);
        for (int i = 1; i < presets.Count; i++)
        {
            Assert.True(presets[i].soldierSpread <= presets[i - 1].soldierSpread, presets[i].name);
            Assert.True(presets[i].soldierReaction <= presets[i - 1].soldierReaction, presets[i].name);
            Assert.True(presets[i].playerHealth <= presets[i - 1].playerHealth, presets[i].name);
            Assert.True(presets[i].breathCapacity <= presets[i - 1].breathCapacity, presets[i].name);
            Assert.True(presets[i].windScale >= presets[i - 1].windScale, presets[i].name);
        }
    }
}
