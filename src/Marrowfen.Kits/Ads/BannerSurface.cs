/*
 * Turns a loaded banner's creative into interface objects under the network's shared banner
 * canvas. BannerView.Redraw reaches it through AdNetwork.BuildBanner, having destroyed the
 * previous surface, and then sets the new one's visibility. Build places the root object from the
 * banner's position, chooses the strip or panel layout by height, and hangs every other element
 * from that root, so destroying the root removes the whole banner. Labels, creative and scale are
 * read only while building, so later changes to them show after another redraw.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Kits.Shared;

namespace Marrowfen.Kits.Ads;

/// <summary>What a loaded banner draws: a house strip or a medium-rectangle panel at its placement.</summary>
internal static class BannerSurface
{
    /// <summary>
    /// Not multiplied by the panel scale: a shrunken rectangle keeps the same gap to the screen
    /// edge.
    /// </summary>
    private const float Margin = 8f;

    public static SceneObject Build(AdNetwork network, SceneObject canvas, BannerView view)
    {
        var ui = KitUi.For(network.Engine);
        var creative = view.Creative ?? new HouseCreative();
        var (anchor, offset) = Placement(view.Position);
        // Height alone decides: the standard 50 gives a strip and 250 a panel, while a custom size
        // turns into a panel from 120 up.
        bool strip = view.Size.Height < 120;
        // Strips ignore the scale. For panels the clamp keeps a zero or negative setting from
        // collapsing the banner: 0 draws at 0.25, which is 75 × 62.5.
        float k = strip ? 1f : Math.Clamp(network.MediumRectangleScale, 0.25f, 2f);
        var o = ui.Rect("Banner " + view.AdUnitId, canvas, anchor, anchor, anchor, offset, new Vector2(view.Size.Width, view.Size.Height) * k);
        // A house advert leads nowhere when pressed, so it never takes a click from a control it overlaps.
        ui.Panel(o, creative.Background.WithAlpha(0.97f), catchesPointer: false);
        string badgeText = AdNetwork.IsTestUnit(view.AdUnitId) ? network.Labels.TestAdvert : network.Labels.Advertisement;
        if (strip)
        {
            var icon = ui.Rect("Mark", o, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(34, 34));
            ui.Reticle(icon, 34, creative.Accent);
            var badge = ui.Rect("Badge", o, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(50, -4), new Vector2(120, 13));
            ui.Label(badge, badgeText, 10, TextAlignment.MiddleLeft, color: new Color(1, 1, 1, 0.65f));
            // Stretched over the whole strip, so the negative size is an inset: at 320 wide the
            // headline gets 170 units, from 50 to 220, and ends just before the button, which
            // starts at 224.
            ui.Label(ui.Rect("Headline", o, Vector2.Zero, Vector2.One, new Vector2(0, 0.5f), new Vector2(50, -6), new Vector2(-150, -16)),
                creative.Headline, 15, TextAlignment.MiddleLeft, bold: true, color: KitUi.LightInk);
            var action = ui.Rect("Action", o, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(90, 34));
            ui.Panel(action, creative.Accent, catchesPointer: false);
            ui.Label(ui.Fill("Text", action, 2), creative.CallToAction, 12, TextAlignment.MiddleCenter, bold: true, color: KitUi.DarkInk);
            return o;
        }
        // The panel is laid out for the standard 300 × 250 and drawn at k times that.
        Vector2 V(float x, float y) => new(x * k, y * k);
        // Font sizes stop shrinking at 8 while the boxes go on: at k = 0.5, 22 becomes 11 but 12
        // becomes 8, not 6.
        int F(int size) => Math.Max(8, (int)MathF.Round(size * k));
        var band = ui.Rect("Band", o, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, V(0, 5));
        ui.Panel(band, creative.Accent, catchesPointer: false);
        var top = ui.Rect("Badge", o, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), V(0, -10), V(-24, 16));
        ui.Label(top, badgeText, F(12), TextAlignment.MiddleLeft, color: new Color(1, 1, 1, 0.6f));
        // Shares the badge's row, kept apart only by opposite alignment, so a long brand can run
        // into the badge text.
        if (creative.Brand.Length > 0)
            ui.Label(ui.Rect("Brand", o, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), V(0, -10), V(-24, 16)),
                creative.Brand.ToUpperInvariant(), F(12), TextAlignment.MiddleRight, bold: true, color: creative.Accent);
        var mark = ui.Rect("Mark", o, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), V(0, -34), V(44, 44));
        ui.Reticle(mark, 44 * k, creative.Accent);
        ui.Label(ui.Rect("Headline", o, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), V(0, -80), V(-30, 56)),
            creative.Headline, F(22), TextAlignment.MiddleCenter, bold: true, color: KitUi.LightInk);
        // Starts where the headline box ends (80 + 56 = 136) and ends at 188, leaving 8 units
        // above the button, whose top is at 250 - 14 - 40 = 196. Changing one height means moving
        // its neighbours.
        ui.Label(ui.Rect("Body", o, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), V(0, -136), V(-36, 52)),
            creative.Body, F(14), TextAlignment.MiddleCenter, color: new Color(0.9f, 0.92f, 0.94f));
        var button = ui.Rect("Action", o, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), V(0, 14), V(200, 40));
        ui.Panel(button, creative.Accent, catchesPointer: false);
        ui.Label(ui.Fill("Text", button, 2), creative.CallToAction, F(16), TextAlignment.MiddleCenter, bold: true, color: KitUi.DarkInk);
        return o;
    }

    /// <summary>The anchor (also the pivot) of each placement, and the margin from the screen's edge.</summary>
    private static (Vector2 anchor, Vector2 offset) Placement(AdPosition position) => position switch
    {
        AdPosition.Top => (new Vector2(0.5f, 1), new Vector2(0, -Margin)),
        AdPosition.TopLeft => (new Vector2(0, 1), new Vector2(Margin, -Margin)),
        AdPosition.TopRight => (new Vector2(1, 1), new Vector2(-Margin, -Margin)),
        AdPosition.Bottom => (new Vector2(0.5f, 0), new Vector2(0, Margin)),
        AdPosition.BottomLeft => (new Vector2(0, 0), new Vector2(Margin, Margin)),
        AdPosition.BottomRight => (new Vector2(1, 0), new Vector2(-Margin, Margin)),
        _ => (new Vector2(0.5f, 0.5f), Vector2.Zero),
    };
}
