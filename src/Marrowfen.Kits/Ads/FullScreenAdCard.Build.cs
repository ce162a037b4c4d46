/*
 * Builds the widgets of a full-screen advert and moves the picture of the rewarded one. Build lays
 * the common parts (backdrop, card, badge, close button, skyline), then branches: an interstitial
 * gets body text and a call to action, a rewarded video also a progress bar, a countdown and a
 * hidden close question. Widgets that change later are kept in fields. Order matters, because the
 * skyline fills the list of moving blocks that the interstitial branch then empties, and Animate
 * does nothing while that list is empty.
 */
using System.Globalization;
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Kits.Shared;
using Image = Marrowfen.Engine.UI.Image;

namespace Marrowfen.Kits.Ads;

// The card's widgets on the 1280 × 720 reference canvas, and the little animation of the rewarded "video".
public sealed partial class FullScreenAdCard
{
    private static readonly Vector2 CardSize = new(900, 540);
    private const float SceneWidth = 800, SceneHeight = 230, ReticleSize = 120;

    /// <summary>
    /// Reads _length, Ad, _network and IsRewarded, so they must be set before the call; label texts
    /// are fixed from here on.
    /// </summary>
    private void Build(SceneObject canvas)
    {
        var engine = Engine;
        var creative = Ad.Creative;
        var labels = _network.Labels;
        string format = IsRewarded ? labels.RewardIn : labels.SkipIn;
        // One text per whole second, with index i holding the text for i seconds. The extra entry
        // is for 0: a length of 10 gives 11 texts, and 2.5 gives 4 (0 to 3).
        int steps = (int)MathF.Ceiling(_length) + 1;
        _countdown = new string[steps];
        for (int i = 0; i < steps; i++) _countdown[i] = string.Format(CultureInfo.CurrentCulture, format, i);

        // The backdrop takes every click, so nothing under the advert can be pressed by mistake.
        KitUi.Panel(engine, KitUi.Fill(engine, "Backdrop", canvas), new Color(0.01f, 0.01f, 0.02f, 0.88f), rounded: false);
        var card = KitUi.Rect(engine, "Card", canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        KitUi.Panel(engine, card, creative.Background.WithAlpha(1f));
        var band = KitUi.Rect(engine, "Band", card, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 6));
        KitUi.Panel(engine, band, creative.Accent, catchesPointer: false);

        var badge = KitUi.Rect(engine, "Badge", card, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(22, -22), new Vector2(150, 28));
        KitUi.Panel(engine, badge, new Color(0, 0, 0, 0.35f), catchesPointer: false);
        KitUi.Label(KitUi.Fill(engine, "Text", badge, 3), AdNetwork.IsTestUnit(Ad.AdUnitId) ? labels.TestAdvert : labels.Advertisement, 13, TextAlignment.MiddleCenter, new Color(1, 1, 1, 0.8f));

        var close = KitUi.Rect(engine, "Close", card, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-22, -22), new Vector2(170, 42));
        CloseButton = KitUi.Button(engine, close, IsRewarded ? labels.Close : labels.Skip, new Color(0.05f, 0.06f, 0.08f, 0.85f), KitUi.Ink, out _buttonLabel, 17);
        // The confirmation's "Close Anyway" button calls the same handler, so a change to it
        // affects both.
        CloseButton.OnClick.AddListener(OnCloseClicked);

        // Rows have fixed tops, so leaving out an empty brand moves nothing else.
        if (creative.Brand.Length > 0)
            KitUi.Label(Top(card, "Brand", 74, 22, 400), creative.Brand.ToUpperInvariant(), 15, TextAlignment.MiddleCenter, creative.Accent, bold: true);
        KitUi.Label(Top(card, "Headline", 94, 56, -80), creative.Headline, 40, TextAlignment.MiddleCenter, KitUi.Ink, bold: true);

        var scene = Top(card, "Scene", 162, SceneHeight, SceneWidth);
        KitUi.Panel(engine, scene, new Color(0.03f, 0.04f, 0.06f, 0.92f), catchesPointer: false);
        // Clips the blocks to the scene: the last one reaches 870 in a scene 800 wide, and
        // drifting blocks cross both sides.
        scene.AddComponent<RectMask>();
        BuildSkyline(scene, creative);

        if (IsRewarded) BuildVideo(card, scene, creative);
        else BuildInterstitial(card, creative);
    }

    /// <summary>A child of the card, centred across it, whose top edge is <paramref name="fromTop"/> below the card's top; width ≤ 0 insets from the card's sides.</summary>
    private SceneObject Top(SceneObject card, string name, float fromTop, float height, float width)
    {
        // With stretched anchors the width is added to the card's own: -80 on the 900 card gives
        // 820, 40 in from each side.
        bool stretch = width <= 0;
        return KitUi.Rect(Engine, name, card, new Vector2(stretch ? 0 : 0.5f, 1), new Vector2(stretch ? 1 : 0.5f, 1), new Vector2(0.5f, 1),
            new Vector2(0, -fromTop), new Vector2(width, height));
    }

    // A fen skyline at dusk: a low sun, a horizon and a row of blocks for the far farmsteads and towers.
    private void BuildSkyline(SceneObject scene, HouseCreative creative)
    {
        var engine = Engine;
        var sun = KitUi.Rect(engine, "Sun", scene, new Vector2(0.78f, 0), new Vector2(0.78f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 92), new Vector2(110, 110));
        KitUi.Picture(engine, sun, KitUi.DiscSprite, creative.Accent.WithAlpha(0.22f));
        var ground = KitUi.Rect(engine, "Ground", scene, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 34));
        KitUi.Panel(engine, ground, creative.Accent.WithAlpha(0.12f), rounded: false, catchesPointer: false);
        var movers = new List<RectTransform>();
        for (int i = 0; i < 6; i++)
        {
            // The remainder makes uneven but repeatable heights: 46, 83, 120, 67, 104, 51. Block 2
            // is the tallest, and the reticle's resting place below relies on that.
            float h = 46 + (i * 37 % 90);
            var block = KitUi.Rect(engine, "Block " + i, scene, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(i * 150, 34), new Vector2(i % 2 == 0 ? 90 : 120, h));
            KitUi.Panel(engine, block, creative.Accent.WithAlpha(0.22f + 0.08f * (i % 3)), rounded: false, catchesPointer: false);
            movers.Add(block.GetComponent<RectTransform>()!);
        }
        // Array order is left-to-right order; Animate works out each block's starting place from
        // its index, using the same spacing of 150.
        _movers = movers.ToArray();
        _reticle = KitUi.Reticle(engine, scene, ReticleSize, creative.Accent.WithAlpha(0.95f)).GetComponent<RectTransform>();
        // Still on the interstitial: the reticle rests on the tallest tower.
        _reticle!.AnchoredPosition = new Vector2(-SceneWidth / 2 + 2 * 150 + 45, -SceneHeight / 2 + 34 + 120);
    }

    private void BuildInterstitial(SceneObject card, HouseCreative creative)
    {
        var engine = Engine;
        // Ends 460 below the card's top, exactly where the action begins (540 - 26 - 54), so
        // making either taller makes them overlap.
        KitUi.Label(Top(card, "Body", 404, 56, -140), creative.Body, 21, TextAlignment.MiddleCenter, new Color(0.9f, 0.92f, 0.94f));
        var action = KitUi.Rect(engine, "Action", card, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(300, 54));
        KitUi.Panel(engine, action, creative.Accent, catchesPointer: false);
        KitUi.Label(KitUi.Fill(engine, "Text", action, 4), creative.CallToAction, 22, TextAlignment.MiddleCenter, KitUi.DarkInk, bold: true);
        // The blocks stay in the scene; with no movers Animate returns early and leaves the
        // reticle on its tower.
        _movers = Array.Empty<RectTransform>(); // a still picture
    }

    private void BuildVideo(SceneObject card, SceneObject scene, HouseCreative creative)
    {
        var engine = Engine;
        var caption = KitUi.Rect(engine, "Caption", scene, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(-48, 60));
        KitUi.Label(caption, creative.Body, 21, TextAlignment.UpperLeft, KitUi.Ink, bold: true);
        var action = KitUi.Rect(engine, "Action", scene, new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-14, 12), new Vector2(170, 40));
        KitUi.Panel(engine, action, creative.Accent, catchesPointer: false);
        KitUi.Label(KitUi.Fill(engine, "Text", action, 3), creative.CallToAction, 17, TextAlignment.MiddleCenter, KitUi.DarkInk, bold: true);

        // The rows below the scene are counted from its bottom edge at 392: bar 408 to 418,
        // countdown 428 to 460, hint 462 to 486.
        var bar = Top(card, "Progress", 162 + SceneHeight + 16, 10, SceneWidth);
        KitUi.Panel(engine, bar, new Color(1, 1, 1, 0.16f), catchesPointer: false);
        _progress = KitUi.Fill(engine, "Fill", bar).AddComponent<Image>();
        // A filled image draws only a fraction of its rectangle, so progress can grow without
        // resizing the widget.
        _progress.Type = ImageType.Filled;
        _progress.FillMethod = FillMethod.Horizontal;
        _progress.Color = creative.Accent;
        _progress.RaycastTarget = false;

        _status = KitUi.Label(Top(card, "Countdown", 162 + SceneHeight + 36, 32, SceneWidth), "", 22, TextAlignment.MiddleCenter, KitUi.Ink, bold: true);
        KitUi.Label(Top(card, "Hint", 162 + SceneHeight + 70, 24, SceneWidth), _network.Labels.WatchToTheEnd, 15, TextAlignment.MiddleCenter, new Color(1, 1, 1, 0.65f));
        // Built last, after the widgets it has to cover.
        BuildCloseConfirmation(card, creative);
    }

    // Over the video, hidden until the player closes it before the end.
    private void BuildCloseConfirmation(SceneObject card, HouseCreative creative)
    {
        var engine = Engine;
        var labels = _network.Labels;
        _confirm = KitUi.Fill(engine, "Close Confirmation", card);
        // Unlike the decorative panels this one is left to catch the pointer, so the card's close
        // button beneath is out of reach while the question shows.
        KitUi.Panel(engine, _confirm, new Color(0.02f, 0.03f, 0.04f, 0.9f));
        KitUi.Label(Top(_confirm, "Question", 190, 80, -120), labels.CloseWarning, 26, TextAlignment.MiddleCenter, KitUi.Ink, bold: true);
        // Centres at 130 and -130 with a width of 240 leave a gap of 20 between the two buttons.
        var keep = KitUi.Rect(engine, "Keep Watching", _confirm, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(130, -60), new Vector2(240, 56));
        KeepWatchingButton = KitUi.Button(engine, keep, labels.KeepWatching, creative.Accent, KitUi.DarkInk, out _, 20);
        KeepWatchingButton.OnClick.AddListener(KeepWatching);
        var quit = KitUi.Rect(engine, "Close Anyway", _confirm, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-130, -60), new Vector2(240, 56));
        CloseAnywayButton = KitUi.Button(engine, quit, labels.CloseAnyway, new Color(0.27f, 0.30f, 0.34f), KitUi.Ink, out _, 20);
        CloseAnywayButton.OnClick.AddListener(OnCloseClicked);
        _confirm.SetActive(false);
    }

    // The "video": the skyline drifts past and the reticle hunts along it, settling on a tower now and then.
    private void Animate()
    {
        if (_movers.Length == 0 || _reticle is null) return;
        // Positions are worked out afresh from the elapsed time, not added up frame by frame, so
        // the frame rate does not alter the path.
        float t = Elapsed;
        float span = SceneWidth + 150f;
        for (int i = 0; i < _movers.Length; i++)
        {
            // The % operator keeps the sign of the left side, so x turns negative as time passes.
            // Block 0 is at -70 after 1 second; after 3 it would be at -210 and wraps to 740. The
            // wrap comes at -150, past the widest block's 120, so a block has left the scene
            // before it jumps to the right.
            float x = (i * 150f - t * 70f) % span;
            if (x < -150f) x += span;
            _movers[i].AnchoredPosition = new Vector2(x, 34);
        }
        float sx = MathF.Sin(t * 0.9f) * 0.6f + MathF.Sin(t * 2.3f) * 0.15f;
        float sy = MathF.Sin(t * 1.7f + 1f) * 0.5f;
        // The swings are bounded: at most 0.75 × 310 = 232.5 sideways, and between -42.5 and 2.5
        // in height, which keeps the 120-unit reticle inside the 800 × 230 scene.
        _reticle.AnchoredPosition = new Vector2(sx * (SceneWidth / 2 - 90), -20 + sy * (SceneHeight / 2 - 70));
    }
}
