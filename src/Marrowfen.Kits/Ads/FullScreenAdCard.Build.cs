/*
 * Builds the card's widget tree in code and moves the video's scenery. Open calls Build once,
 * after setting the network, the advert and the length that Build reads, and then Refresh, which
 * writes to the labels, button and progress fill stored here. Build lays out the parts both kinds
 * of advert share, then hands over to the interstitial or the video branch. Animate runs on each
 * update and places the blocks and reticle from Elapsed alone, so they stop whenever the close
 * question stops that clock.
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

    private void Build(SceneObject canvas)
    {
        var ui = KitUi.For(Engine);
        var creative = Ad.Creative;
        var labels = _network.Labels;
        string format = IsRewarded ? labels.RewardIn : labels.SkipIn;
        // One string for each whole second left, zero included, because Refresh uses the
        // rounded-up seconds as the index. A length of 4.5 gives 6 strings, 0 to 5, and the first
        // one shown is number 5. Formatting them here spares Refresh from building text while the
        // advert runs.
        int steps = (int)MathF.Ceiling(_length) + 1;
        _countdown = new string[steps];
        for (int i = 0; i < steps; i++) _countdown[i] = string.Format(CultureInfo.CurrentCulture, format, i);

        // The backdrop takes every click, so nothing under the advert can be pressed by mistake.
        ui.Panel(ui.Fill("Backdrop", canvas), new Color(0.01f, 0.01f, 0.02f, 0.88f), rounded: false);
        var card = ui.Rect("Card", canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        ui.Panel(card, creative.Background.WithAlpha(1f));
        var band = ui.Rect("Band", card, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 6));
        ui.Panel(band, creative.Accent, catchesPointer: false);

        var badge = ui.Rect("Badge", card, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(22, -22), new Vector2(150, 28));
        ui.Panel(badge, new Color(0, 0, 0, 0.35f), catchesPointer: false);
        ui.Label(ui.Fill("Text", badge, 3), AdNetwork.IsTestUnit(Ad.AdUnitId) ? labels.TestAdvert : labels.Advertisement, 13, TextAlignment.MiddleCenter, color: new Color(1, 1, 1, 0.8f));

        var close = ui.Rect("Close", card, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-22, -22), new Vector2(170, 42));
        // The label is kept because Refresh rewrites it on an interstitial, from the countdown to
        // the skip text; on a video it keeps the close text.
        CloseButton = ui.Button(close, IsRewarded ? labels.Close : labels.Skip, new Color(0.05f, 0.06f, 0.08f, 0.85f), 17, out _buttonLabel, KitUi.LightInk);
        CloseButton.OnClick.AddListener(OnCloseClicked);

        if (creative.Brand.Length > 0)
            ui.Label(Top(card, "Brand", 74, 22, 400), creative.Brand.ToUpperInvariant(), 15, TextAlignment.MiddleCenter, bold: true, color: creative.Accent);
        ui.Label(Top(card, "Headline", 94, 56, -80), creative.Headline, 40, TextAlignment.MiddleCenter, bold: true, color: KitUi.LightInk);

        var scene = Top(card, "Scene", 162, SceneHeight, SceneWidth);
        ui.Panel(scene, new Color(0.03f, 0.04f, 0.06f, 0.92f), catchesPointer: false);
        // Clips the blocks to the scene: they slide past both sides, and even at rest the last one
        // spans 750 to 870 in a scene 800 wide.
        scene.AddComponent<RectMask>();
        BuildSkyline(scene, creative);

        // The skyline has to exist by now: the interstitial branch discards the block list that
        // BuildSkyline has just filled.
        if (IsRewarded) BuildVideo(card, scene, creative);
        else BuildInterstitial(card, creative);
    }

    /// <summary>A child of the card, centred across it, whose top edge is <paramref name="fromTop"/> below the card's top; width ≤ 0 insets from the card's sides.</summary>
    private SceneObject Top(SceneObject card, string name, float fromTop, float height, float width)
    {
        // With the anchors on both sides, the size is added to the parent's width: -80 on the
        // 900-wide card gives 820, 40 in from each side. Otherwise the width is taken as it is,
        // around the centre.
        bool stretch = width <= 0;
        return KitUi.For(Engine).Rect(name, card, new Vector2(stretch ? 0 : 0.5f, 1), new Vector2(stretch ? 1 : 0.5f, 1), new Vector2(0.5f, 1),
            new Vector2(0, -fromTop), new Vector2(width, height));
    }

    // A fen skyline at dusk: a low sun, a horizon and a row of blocks for the far farmsteads and towers.
    private void BuildSkyline(SceneObject scene, HouseCreative creative)
    {
        var ui = KitUi.For(Engine);
        var sun = ui.Rect("Sun", scene, new Vector2(0.78f, 0), new Vector2(0.78f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 92), new Vector2(110, 110));
        ui.Picture(sun, KitUi.DiscSprite, creative.Accent.WithAlpha(0.22f));
        var ground = ui.Rect("Ground", scene, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 34));
        ui.Panel(ground, creative.Accent.WithAlpha(0.12f), rounded: false, catchesPointer: false);
        var movers = new List<RectTransform>();
        for (int i = 0; i < 6; i++)
        {
            // Gives heights of 46, 83, 120, 67, 104 and 51, uneven but the same on each run. Block
            // 2 is the tallest, which the reticle's resting place below relies on.
            float h = 46 + (i * 37 % 90);
            var block = ui.Rect("Block " + i, scene, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(i * 150, 34), new Vector2(i % 2 == 0 ? 90 : 120, h));
            ui.Panel(block, creative.Accent.WithAlpha(0.22f + 0.08f * (i % 3)), rounded: false, catchesPointer: false);
            movers.Add(block.GetComponent<RectTransform>()!);
        }
        _movers = movers.ToArray();
        _reticle = ui.Reticle(scene, ReticleSize, creative.Accent.WithAlpha(0.95f)).GetComponent<RectTransform>();
        // Still on the interstitial: the reticle rests on the tallest tower.
        _reticle!.AnchoredPosition = new Vector2(-SceneWidth / 2 + 2 * 150 + 45, -SceneHeight / 2 + 34 + 120);
    }

    private void BuildInterstitial(SceneObject card, HouseCreative creative)
    {
        var ui = KitUi.For(Engine);
        ui.Label(Top(card, "Body", 404, 56, -140), creative.Body, 21, TextAlignment.MiddleCenter, color: new Color(0.9f, 0.92f, 0.94f));
        var action = ui.Rect("Action", card, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(300, 54));
        ui.Panel(action, creative.Accent, catchesPointer: false);
        ui.Label(ui.Fill("Text", action, 4), creative.CallToAction, 22, TextAlignment.MiddleCenter, bold: true, color: KitUi.DarkInk);
        // Animate returns at once when the list is empty, which also leaves the reticle on its
        // tower.
        _movers = Array.Empty<RectTransform>(); // a still picture
    }

    private void BuildVideo(SceneObject card, SceneObject scene, HouseCreative creative)
    {
        var ui = KitUi.For(Engine);
        var caption = ui.Rect("Caption", scene, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(-48, 60));
        ui.Label(caption, creative.Body, 21, TextAlignment.UpperLeft, bold: true, color: KitUi.LightInk);
        var action = ui.Rect("Action", scene, new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-14, 12), new Vector2(170, 40));
        ui.Panel(action, creative.Accent, catchesPointer: false);
        ui.Label(ui.Fill("Text", action, 3), creative.CallToAction, 17, TextAlignment.MiddleCenter, bold: true, color: KitUi.DarkInk);

        // The rows under the scene, which ends at 392, start at 408, 428 and 462; the last ends at
        // 486, inside the card's 540.
        var bar = Top(card, "Progress", 162 + SceneHeight + 16, 10, SceneWidth);
        ui.Panel(bar, new Color(1, 1, 1, 0.16f), catchesPointer: false);
        _progress = ui.Filled(ui.Fill("Fill", bar), creative.Accent, FillMethod.Horizontal);

        // Empty only until Open calls Refresh, which fills it because no second has been shown
        // yet.
        _status = ui.Label(Top(card, "Countdown", 162 + SceneHeight + 36, 32, SceneWidth), "", 22, TextAlignment.MiddleCenter, bold: true, color: KitUi.LightInk);
        _hint = Top(card, "Hint", 162 + SceneHeight + 70, 24, SceneWidth);
        ui.Label(_hint, _network.Labels.WatchToTheEnd, 15, TextAlignment.MiddleCenter, color: new Color(1, 1, 1, 0.65f));
        BuildCloseConfirmation(card, creative);
    }

    // Over the video, hidden until the player closes it before the end.
    private void BuildCloseConfirmation(SceneObject card, HouseCreative creative)
    {
        var ui = KitUi.For(Engine);
        var labels = _network.Labels;
        _confirm = ui.Fill("Close Confirmation", card);
        // Keeps the default pointer catching, unlike the decorative panels, so a click beside the
        // two buttons stops here.
        ui.Panel(_confirm, new Color(0.02f, 0.03f, 0.04f, 0.9f));
        ui.Label(Top(_confirm, "Question", 190, 80, -120), labels.CloseWarning, 26, TextAlignment.MiddleCenter, bold: true, color: KitUi.LightInk);
        var keep = ui.Rect("Keep Watching", _confirm, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(130, -60), new Vector2(240, 56));
        KeepWatchingButton = ui.Button(keep, labels.KeepWatching, creative.Accent, 20, out _, KitUi.DarkInk);
        KeepWatchingButton.OnClick.AddListener(KeepWatching);
        var quit = ui.Rect("Close Anyway", _confirm, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-130, -60), new Vector2(240, 56));
        CloseAnywayButton = ui.Button(quit, labels.CloseAnyway, new Color(0.27f, 0.30f, 0.34f), 20, out _, KitUi.LightInk);
        // The same handler as the close button: as the question is already showing, Close skips
        // asking and finishes the advert unpaid.
        CloseAnywayButton.OnClick.AddListener(OnCloseClicked);
        // Must start hidden: while this object is active the card counts as asking, and Elapsed
        // stands still.
        _confirm.SetActive(false);
    }

    // The "video": the skyline drifts past and the reticle hunts along it, settling on a tower now and then.
    private void Animate()
    {
        if (_movers.Length == 0 || _reticle is null) return;
        float t = Elapsed;
        // One lap is the scene plus 150, more than the widest block (120), so a block is out of
        // sight on both sides when it jumps from the left edge to the right.
        float span = SceneWidth + 150f;
        for (int i = 0; i < _movers.Length; i++)
        {
            // The remainder keeps the sign of a negative number, so x can fall as low as -950 and
            // the next line lifts it back into -150 to 800. Block 0 after 3 seconds: -210, then
            // 740.
            float x = (i * 150f - t * 70f) % span;
            if (x < -150f) x += span;
            _movers[i].AnchoredPosition = new Vector2(x, 34);
        }
        // Two sines of unrelated speeds keep the sweep from looking regular. Their sum stays
        // within 0.75, so the reticle's centre moves at most 232.5 sideways and, with sy within
        // 0.5, between -42.5 and 2.5 in height; its 120-wide picture stays inside the scene.
        float sx = MathF.Sin(t * 0.9f) * 0.6f + MathF.Sin(t * 2.3f) * 0.15f;
        float sy = MathF.Sin(t * 1.7f + 1f) * 0.5f;
        _reticle.AnchoredPosition = new Vector2(sx * (SceneWidth / 2 - 90), -20 + sy * (SceneHeight / 2 - 70));
    }
}
