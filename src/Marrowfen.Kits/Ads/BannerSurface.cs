/*
 * Draws a loaded banner as a tree of interface objects under the banners' canvas and returns its
 * root, which the banner view then shows, hides and destroys. The placement gives one point used
 * for both anchors and the pivot, and an offset inward from the screen's edge. The banner's height
 * then picks one of two layouts, a strip of fixed measures or a scaled panel. Nothing is kept
 * between calls: labels, creative and scale are read while building, so a later change shows only
 * after the banner's next load.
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
    /// Not multiplied by the panel's scale, so a shrunken panel keeps the same gap to the edge.
    /// </summary>
    private const float Margin = 8f;

    public static SceneObject Build(AdNetwork network, SceneObject canvas, BannerView view)
    {
        var engine = network.Engine;
        var creative = view.Creative ?? new HouseCreative();
        var (anchor, offset) = Placement(view.Position);
        // Height alone chooses the layout: the standard 50 gives the strip, the medium rectangle's
        // 250 the panel.
        bool strip = view.Size.Height < 120;
        // A strip ignores the network's scale. A panel at 0.8 becomes 240 × 200; a setting of 0.1
        // is raised to 0.25.
        float k = strip ? 1f : Math.Clamp(network.MediumRectangleScale, 0.25f, 2f);
        var o = KitUi.Rect(engine, "Banner " + view.AdUnitId, canvas, anchor, anchor, anchor, offset, new Vector2(view.Size.Width, view.Size.Height) * k);
        // A house advert leads nowhere when pressed, so it never takes a click from a control it overlaps.
        KitUi.Panel(engine, o, creative.Background.WithAlpha(0.97f), catchesPointer: false);
        string badgeText = AdNetwork.IsTestUnit(view.AdUnitId) ? network.Labels.TestAdvert : network.Labels.Advertisement;
        if (strip)
        {
            var icon = KitUi.Rect(engine, "Mark", o, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(34, 34));
            KitUi.Reticle(engine, icon, 34, creative.Accent);
            var badge = KitUi.Rect(engine, "Badge", o, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(50, -4), new Vector2(120, 13));
            KitUi.Label(badge, badgeText, 10, TextAlignment.MiddleLeft, new Color(1, 1, 1, 0.65f));
            // Stretched over the strip less 150 × 16: at 320 wide it runs from 50 to 220, between
            // the mark (ends at 42) and the action (starts at 224).
            KitUi.Label(KitUi.Rect(engine, "Headline", o, Vector2.Zero, Vector2.One, new Vector2(0, 0.5f), new Vector2(50, -6), new Vector2(-150, -16)),
                creative.Headline, 15, TextAlignment.MiddleLeft, KitUi.Ink, bold: true);
            var action = KitUi.Rect(engine, "Action", o, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(90, 34));
            KitUi.Panel(engine, action, creative.Accent, catchesPointer: false);
            KitUi.Label(KitUi.Fill(engine, "Text", action, 2), creative.CallToAction, 12, TextAlignment.MiddleCenter, KitUi.DarkInk, bold: true);
            return o;
        }
        // The panel is laid out for the standard 300 × 250 and drawn at k times that.
        Vector2 V(float x, float y) => new(x * k, y * k);
        // Font sizes are rounded to whole units and never fall below 8: at scale 0.5, 14 would
        // give 7 and becomes 8.
        int F(int size) => Math.Max(8, (int)MathF.Round(size * k));
        var band = KitUi.Rect(engine, "Band", o, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, V(0, 5));
        KitUi.Panel(engine, band, creative.Accent, catchesPointer: false);
        var top = KitUi.Rect(engine, "Badge", o, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), V(0, -10), V(-24, 16));
        KitUi.Label(top, badgeText, F(12), TextAlignment.MiddleLeft, new Color(1, 1, 1, 0.6f));
        // The brand shares the badge's row, right-aligned against the badge's left; without a
        // brand the other rows keep their places.
        if (creative.Brand.Length > 0)
            KitUi.Label(KitUi.Rect(engine, "Brand", o, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), V(0, -10), V(-24, 16)),
                creative.Brand.ToUpperInvariant(), F(12), TextAlignment.MiddleRight, creative.Accent, bold: true);
        var mark = KitUi.Rect(engine, "Mark", o, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), V(0, -34), V(44, 44));
        KitUi.Reticle(engine, mark, 44 * k, creative.Accent);
        KitUi.Label(KitUi.Rect(engine, "Headline", o, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), V(0, -80), V(-30, 56)),
            creative.Headline, F(22), TextAlignment.MiddleCenter, KitUi.Ink, bold: true);
        KitUi.Label(KitUi.Rect(engine, "Body", o, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), V(0, -136), V(-36, 52)),
            creative.Body, F(14), TextAlignment.MiddleCenter, new Color(0.9f, 0.92f, 0.94f));
        // Hung from the bottom edge: at scale 1 its top is 196 below the panel's top, 8 under the
        // end of the body text at 188.
        var button = KitUi.Rect(engine, "Action", o, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), V(0, 14), V(200, 40));
        KitUi.Panel(engine, button, creative.Accent, catchesPointer: false);
        KitUi.Label(KitUi.Fill(engine, "Text", button, 2), creative.CallToAction, F(16), TextAlignment.MiddleCenter, KitUi.DarkInk, bold: true);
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
