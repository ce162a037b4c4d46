using System.Numerics;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Hud;

namespace Marrowfen.Game.Tests.Hud;

[Collection(SingletonCollection.Name)]
public sealed class ReadableTextTests : GameFixture
{
    // text size, the scene's font size; the font size then, the least it may shrink to, the box's and the panel's height
    [Theory]
    [InlineData(GameSettings.TextSmall, 32, 27, 19, 112.2f, 176.2f)]
    [InlineData(GameSettings.TextNormal, 32, 32, 22, 132f, 196f)]
    [InlineData(GameSettings.TextLarge, 32, 46, 32, 200.3f, 264.3f)]
    [InlineData(GameSettings.TextLarge, 24, 35, 31, 200.3f, 264.3f)] // a HUD line: shrinking stops at 31, 46 px at 1080p
    [InlineData(GameSettings.TextLarge, 18, 26, 26, 200.3f, 264.3f)] // already small: it never shrinks below its own size
    public void A_readable_text_follows_the_text_size_with_its_box_and_backing_panel(int textSize, int sceneSize, int font, int least, float box, float panel)
    {
        var parent = Engine.CreateObject("Panel");
        var panelRect = parent.AddComponent<RectTransform>();
        panelRect.SizeDelta = new Vector2(1100, 196);
        var o = Engine.CreateObject("Text", parent, active: false);
        o.AddComponent<RectTransform>().SizeDelta = new Vector2(760, 132);
        var text = o.AddComponent<Text>();
        text.FontSize = sceneSize;
        o.AddComponent<ReadableText>().panel = panelRect;
        o.SetActive(true);
        SettingsStore.For(Engine).Set(GameSettings.TextSize, textSize);
        Host.Step();

        Assert.Equal(font, text.FontSize);
        Assert.Equal(font, text.MaxFontSize);
        Assert.Equal(least, text.MinFontSize);
        Assert.True(text.BestFit);
        Assert.Equal(box, text.RectTransform!.SizeDelta.Y, 1);
        Assert.Equal(panel, panelRect.SizeDelta.Y, 1);
        if (textSize == GameSettings.TextLarge && sceneSize >= 24) Assert.True(text.MinFontSize * 1080f / 720f >= 46f);

        // Back to normal, everything is as the scene made it.
        SettingsStore.For(Engine).Set(GameSettings.TextSize, GameSettings.TextNormal);
        Host.Step();
        Assert.Equal(sceneSize, text.FontSize);
        Assert.Equal(132f, text.RectTransform.SizeDelta.Y, 1);
        Assert.Equal(196f, panelRect.SizeDelta.Y, 1);
    }
}
