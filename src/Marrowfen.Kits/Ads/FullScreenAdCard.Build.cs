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
    private const float VideoWidth = 800, VideoHeight = 210;

    private void Build(SceneObject canvas)
    {
        var engine = Engine;
        var creative = Ad.Creative;
        var labels = _network.Labels;
        string format = IsRewarded ? labels.RewardIn : labels.SkipIn;
        int steps = (int)MathF.Ceiling(_length) + 1;
        _countdown = new string[steps];
        for (int i = 0; i < steps; i++) _countdown[i] = string.Format(CultureInfo.CurrentCulture, format, i);

        // The backdrop takes every click, so nothing under the advert can be pressed by mistake.
        KitUi.Panel(engine, KitUi.Fill(engine, "Backdrop", canvas), new Color(0.01f, 0.01f, 0.02f, 0.88f), rounded: false);
        var card = KitUi.Rect(engine, "Card", canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        KitUi.Panel(engine, card, creative.Background.WithAlpha(1f));

        var badge = KitUi.Rect(engine, "Badge", card, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -20), new Vector2(200, 32));
        KitUi.Panel(engine, badge, new Color(0, 0, 0, 0.35f), catchesPointer: false);
        KitUi.Label(KitUi.Fill(engine, "Text", badge, 4), AdNetwork.IsTestUnit(Ad.AdUnitId) ? labels.TestAdvert : labels.Advertisement, 15, TextAlignment.MiddleCenter, KitUi.Ink);

        var close = KitUi.Rect(engine, "Close", card, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -20), new Vector2(190, 46));
        CloseButton = KitUi.Button(engine, close, IsRewarded ? labels.Close : labels.Skip, new Color(0.08f, 0.09f, 0.11f, 0.92f), KitUi.Ink, out _buttonLabel, 18);
        CloseButton.OnClick.AddListener(OnCloseClicked);

        var headline = KitUi.Rect(engine, "Headline", card, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -84), new Vector2(-80, 60));
        KitUi.Label(headline, creative.Headline, 42, TextAlignment.MiddleCenter, KitUi.Ink, bold: true);

        if (IsRewarded) BuildVideo(card, creative);
        else BuildInterstitial(card, creative);
    }

    private void BuildInterstitial(SceneObject card, HouseCreative creative)
    {
        var engine = Engine;
        var body = KitUi.Rect(engine, "Body", card, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(-140, 170));
        KitUi.Label(body, creative.Body, 24, TextAlignment.MiddleCenter, new Color(0.9f, 0.92f, 0.94f));
        var action = KitUi.Rect(engine, "Action", card, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 44), new Vector2(340, 64));
        KitUi.Panel(engine, action, creative.Accent, catchesPointer: false);
        KitUi.Label(KitUi.Fill(engine, "Text", action, 4), creative.CallToAction, 24, TextAlignment.MiddleCenter, KitUi.DarkInk, bold: true);
        _status = KitUi.Label(KitUi.Rect(engine, "Status", card, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(-40, 26)),
            "", 14, TextAlignment.MiddleCenter, new Color(1, 1, 1, 0.6f));
    }

    private void BuildVideo(SceneObject card, HouseCreative creative)
    {
        var engine = Engine;
        var video = KitUi.Rect(engine, "Video", card, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(VideoWidth, VideoHeight));
        KitUi.Panel(engine, video, new Color(0.03f, 0.04f, 0.06f, 0.9f), catchesPointer: false);
        video.AddComponent<RectMask>();
        // A scrolling skyline and a sweeping light: enough motion to read as a clip without any media.
        var movers = new List<RectTransform>();
        for (int i = 0; i < 6; i++)
        {
            float h = 40 + (i * 37 % 90);
            var block = KitUi.Rect(engine, "Block " + i, video, new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(i * 150, 0), new Vector2(110, h));
            KitUi.Panel(engine, block, creative.Accent.WithAlpha(0.25f + 0.1f * (i % 3)), rounded: false, catchesPointer: false);
            movers.Add(block.GetComponent<RectTransform>()!);
        }
        var sweep = KitUi.Rect(engine, "Sweep", video, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 0));
        KitUi.Panel(engine, sweep, new Color(1, 1, 1, 0.12f), rounded: false, catchesPointer: false);
        movers.Add(sweep.GetComponent<RectTransform>()!);
        var title = KitUi.Rect(engine, "Caption", video, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-60, -40));
        KitUi.Label(title, creative.Body, 24, TextAlignment.MiddleCenter, KitUi.Ink, bold: true);
        _movers = movers.ToArray();

        var bar = KitUi.Rect(engine, "Progress", card, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(VideoWidth, 12));
        KitUi.Panel(engine, bar, new Color(1, 1, 1, 0.18f), catchesPointer: false);
        var fill = KitUi.Fill(engine, "Fill", bar);
        _progress = fill.AddComponent<Image>();
        _progress.Type = ImageType.Filled;
        _progress.FillMethod = FillMethod.Horizontal;
        _progress.Color = creative.Accent;
        _progress.RaycastTarget = false;

        _status = KitUi.Label(KitUi.Rect(engine, "Countdown", card, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(VideoWidth, 34)),
            "", 22, TextAlignment.MiddleCenter, KitUi.Ink, bold: true);
        var hint = KitUi.Rect(engine, "Hint", card, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(VideoWidth, 26));
        KitUi.Label(hint, _network.Labels.WatchToTheEnd, 15, TextAlignment.MiddleCenter, new Color(1, 1, 1, 0.65f));
    }

    private void Animate()
    {
        if (_movers.Length == 0) return;
        float t = Elapsed;
        int blocks = _movers.Length - 1;
        float span = VideoWidth + 150f;
        for (int i = 0; i < blocks; i++)
        {
            float x = (i * 150f - t * 90f) % span;
            if (x < -150f) x += span;
            _movers[i].AnchoredPosition = new Vector2(x, 0);
        }
        float phase = (t * 0.45f) % 1f;
        _movers[blocks].AnchoredPosition = new Vector2(phase * (VideoWidth + 120f) - 60f, 0);
    }
}
