using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Kits.Shared;

namespace Marrowfen.Kits.Ads;

/// <summary>What a loaded banner draws: a house strip or a medium-rectangle panel at its placement.</summary>
internal static class BannerSurface
{
    private const float Margin = 8f;

    public static SceneObject Build(AdNetwork network, SceneObject canvas, BannerView view)
    {
        var engine = network.Engine;
        var creative = view.Creative ?? new HouseCreative();
        var (anchor, offset) = Placement(view.Position);
        var o = KitUi.Rect(engine, "Banner " + view.AdUnitId, canvas, anchor, anchor, anchor, offset, new Vector2(view.Size.Width, view.Size.Height));
        KitUi.Panel(engine, o, creative.Background.WithAlpha(0.97f));
        string badgeText = AdNetwork.IsTestUnit(view.AdUnitId) ? network.Labels.TestAdvert : network.Labels.Advertisement;
        bool strip = view.Size.Height < 120;
        if (strip)
        {
            var icon = KitUi.Rect(engine, "Mark", o, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(34, 34));
            KitUi.Reticle(engine, icon, 34, creative.Accent);
            var badge = KitUi.Rect(engine, "Badge", o, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(50, -4), new Vector2(120, 13));
            KitUi.Label(badge, badgeText, 10, TextAlignment.MiddleLeft, new Color(1, 1, 1, 0.65f));
            KitUi.Label(KitUi.Rect(engine, "Headline", o, Vector2.Zero, Vector2.One, new Vector2(0, 0.5f), new Vector2(50, -6), new Vector2(-150, -16)),
                creative.Headline, 15, TextAlignment.MiddleLeft, KitUi.Ink, bold: true);
            var action = KitUi.Rect(engine, "Action", o, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(90, 34));
            KitUi.Panel(engine, action, creative.Accent, catchesPointer: false);
            KitUi.Label(KitUi.Fill(engine, "Text", action, 2), creative.CallToAction, 12, TextAlignment.MiddleCenter, KitUi.DarkInk, bold: true);
            return o;
        }
        var band = KitUi.Rect(engine, "Band", o, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 5));
        KitUi.Panel(engine, band, creative.Accent, catchesPointer: false);
        var top = KitUi.Rect(engine, "Badge", o, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(-24, 16));
        KitUi.Label(top, badgeText, 12, TextAlignment.MiddleLeft, new Color(1, 1, 1, 0.6f));
        if (creative.Brand.Length > 0)
            KitUi.Label(KitUi.Rect(engine, "Brand", o, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(-24, 16)),
                creative.Brand.ToUpperInvariant(), 12, TextAlignment.MiddleRight, creative.Accent, bold: true);
        var mark = KitUi.Rect(engine, "Mark", o, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(44, 44));
        KitUi.Reticle(engine, mark, 44, creative.Accent);
        KitUi.Label(KitUi.Rect(engine, "Headline", o, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(-30, 56)),
            creative.Headline, 22, TextAlignment.MiddleCenter, KitUi.Ink, bold: true);
        KitUi.Label(KitUi.Rect(engine, "Body", o, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -136), new Vector2(-36, 52)),
            creative.Body, 14, TextAlignment.MiddleCenter, new Color(0.9f, 0.92f, 0.94f));
        var button = KitUi.Rect(engine, "Action", o, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(200, 40));
        KitUi.Panel(engine, button, creative.Accent, catchesPointer: false);
        KitUi.Label(KitUi.Fill(engine, "Text", button, 2), creative.CallToAction, 16, TextAlignment.MiddleCenter, KitUi.DarkInk, bold: true);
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
