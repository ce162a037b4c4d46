using Marrowfen.Game.Hud;
using Marrowfen.Game.Player;

namespace Marrowfen.Game.Tests.Content;

/// <summary>
/// The pain overlay of every scene with a player hit box is a red frame round the screen's edge: a hit
/// shows where the view is framed, never a sheet over what the player aims at.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class PainOverlayTests : GameFixture
{
    [Theory]
    [MemberData(nameof(CatalogueScenes.All), MemberType = typeof(CatalogueScenes))]
    public void The_overlay_is_a_red_edge_with_a_clear_middle(string scene)
    {
        Engine.Scenes.Load(scene);
        Host.Step(2);
        foreach (var box in Engine.FindComponents<HurtBox>(includeInactive: true))
        {
            var image = box.hurtGraphics;
            Assert.NotNull(image);
            Assert.Equal(MissionSprite.EdgeSprite, image.Sprite?.Name);
            var pixels = image.Sprite!.Texture.Rgba!;
            int size = image.Sprite.Texture.Width, middle = (size / 2 * size + size / 2) * 4;
            Assert.Equal(0, pixels[middle + 3]);
            Assert.True(pixels[3] > 240, "the corners are deep");
            // The flash itself (full opacity, faded over a second, tint kept) is the hit box's own test.
            Assert.True(image.Color.R > 0.5f && image.Color.G < 0.2f && image.Color.B < 0.2f, $"{scene}: the overlay is red, not {image.Color}");
        }
    }
}
