/*
 * Builds small canvases through a UiBuilder subclass with its own ink, button tints and label
 * fitting, and checks what comes out as screen rectangles, text settings and recorded clicks. Each
 * test takes a new builder from Builder, on the fixture's headless engine. Screen positions count
 * down from the top left, while anchored offsets count up.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;

namespace Marrowfen.Engine.Tests.UI;

/// <summary>The builder's placements, its style's defaults and its buttons, on a 1280 × 720 screen (one pixel a unit).</summary>
public sealed class UiBuilderTests : IDisposable
{
    private readonly UiFixture _ui = new(1280, 720);

    public void Dispose() => _ui.Dispose();

    // A style the way a game writes one: its ink, its button tints, and labels that wrap.
    private sealed class Wrapping(GameEngine engine) : UiBuilder(engine)
    {
        /// <summary>
        /// Called by the builder for its labels; the label test reads Wrap to see that both ways of
        /// making one pass through here.
        /// </summary>
        protected override void FitLabel(Text text) => text.Wrap = true;
    }

    private static readonly Color Ink = new(0.9f, 0.8f, 0.7f);

    private Wrapping Builder()
    {
        var tints = StateColors.Default;
        // Above 1 in each channel, so the button test also shows that the tint arrives unclamped.
        tints.Highlighted = new Color(1.2f, 1.2f, 1.2f);
        return new Wrapping(_ui.Engine) { Ink = Ink, ButtonColors = tints };
    }

    // A 400 × 300 panel centred on the screen (left 440, top 210), and where each placement lands in it (screen pixels).
    [Theory]
    [InlineData("row", 440 + 10, 210 + 20, 380, 40)]
    [InlineData("column", 440 + 30, 210 + 15, 100, 270)]
    [InlineData("fill", 440 + 8, 210 + 8, 384, 284)]
    [InlineData("at", 440 + 200 + 50 - 30, 210 + 150 - 10 - 20, 60, 40)]
    public void Each_placement_lands_where_it_says(string placement, float left, float top, float width, float height)
    {
        var ui = Builder();
        var canvas = ui.Canvas("Canvas");
        var panel = ui.At("Panel", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        // Row keeps 10 free at both sides (400 - 20 = 380), Column 15 above and below (300 - 30 =
        // 270), Fill 8 all round. At measures from centre to centre with Y upwards, so an offset
        // of 10 raises the element: its top is 210 + 150 - 10 - 20 = 330.
        var o = placement switch
        {
            "row" => ui.Row("Row", panel, 20, 40, 10),
            "column" => ui.Column("Column", panel, 30, 100, 15),
            "fill" => ui.Fill("Fill", panel, 8),
            _ => ui.At("At", panel, new Vector2(0.5f, 0.5f), new Vector2(50, 10), new Vector2(60, 40)),
        };
        // The rectangle is read after a frame has run, so layout has had its turn.
        _ui.Host.Step();

        var r = o.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(new UIRect(left, top, width, height), r);
    }

    [Fact]
    public void Labels_take_the_style_ink_and_fit_and_never_catch_the_pointer()
    {
        var ui = Builder();
        var canvas = ui.Canvas("Canvas");
        var plain = ui.Label(ui.Fill("A", canvas), "plain", 20);
        var red = ui.LabelIn(canvas, "red", 20, bold: true, color: Color.Red);

        Assert.Equal((Ink, false, false, TextAlignment.MiddleLeft), (plain.Color, plain.RaycastTarget, plain.FontStyle == FontStyle.Bold, plain.Alignment));
        Assert.Equal((Color.Red, false, true, TextAlignment.MiddleCenter), (red.Color, red.RaycastTarget, red.FontStyle == FontStyle.Bold, red.Alignment));
        Assert.True(plain.Wrap && red.Wrap, "the style's fitting reaches every label");
    }

    [Fact]
    public void A_caption_button_is_tinted_by_the_style_and_clicked_where_it_is_drawn()
    {
        var ui = Builder();
        var canvas = ui.Canvas("Canvas");
        // Anchored and pivoted at the top left, this covers 100 to 300 across and 100 to 150 down.
        // The click at (200, 125) hits its centre and the one at (50, 50) misses.
        var o = ui.Rect("Fire", canvas, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(100, -100), new Vector2(200, 50));
        var button = ui.Button(o, "Fire", Color.Blue, 18, out var caption);
        var clicks = UiFixture.RecordClicks(button);

        Assert.Equal(new Color(1.2f, 1.2f, 1.2f), button.Colors.Highlighted);
        // The image takes the pointer and the caption does not, so text lying over the button
        // cannot catch its clicks.
        Assert.Equal((Color.Blue, true), (((Image)button.TargetGraphic!).Color, button.TargetGraphic!.RaycastTarget));
        Assert.Equal(("Fire", 18, Ink, false), (caption.Content, caption.FontSize, caption.Color, caption.RaycastTarget));

        _ui.Host.Click(200, 125);
        _ui.Host.Click(50, 50);
        Assert.Equal(["Fire"], clicks);
    }
}
