using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Kits.Shared;
using Image = Marrowfen.Engine.UI.Image;

namespace Marrowfen.Kits.Ads;

/// <summary>
/// A full-screen house advert on screen: the interstitial card (skippable once
/// <see cref="AdSimulation.SkippableAfterSeconds"/> have passed) or the rewarded "video" (an animated card
/// with a countdown that pays only when it has run to the end; it can be closed at any time, unpaid before
/// the end, after asking). It counts real time, so it runs while the game's time stands still. The close
/// button, Enter and Space close it.
/// </summary>
public sealed partial class FullScreenAdCard : Component
{
    private Action<Reward>? _onReward;
    private AdNetwork _network = null!;
    private float _length;
    private string[] _countdown = Array.Empty<string>();
    private int _shownSecond = -1;
    private Text _buttonLabel = null!;
    private Text? _status; // the video's countdown line
    private SceneObject? _hint; // "watch to the end", true only until the video has paid
    private Image? _progress;
    private RectTransform[] _movers = Array.Empty<RectTransform>();
    private RectTransform? _reticle;
    private SceneObject? _confirm;

    /// <summary>The advert shown.</summary>
    public FullScreenAd Ad { get; private set; } = null!;

    /// <summary>A rewarded video (else an interstitial).</summary>
    public bool IsRewarded => Ad is RewardedAd;

    /// <summary>Real seconds it has been on screen.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The rewarded video has run to the end and paid.</summary>
    public bool HasPaid { get; private set; }

    /// <summary>Whether <see cref="Close"/> would take it off the screen now.</summary>
    public bool CanClose => IsRewarded || Elapsed >= _length;

    /// <summary>The skip (interstitial) or close (video) button.</summary>
    public Button CloseButton { get; private set; } = null!;

    /// <summary>The video's line asking the player to watch to the end; shown only until it has paid. Null on an interstitial.</summary>
    public Text? WatchHint => _hint?.GetComponent<Text>();

    /// <summary>The video's countdown line ("Reward in …", then "Reward earned"). Null on an interstitial.</summary>
    public Text? Status => _status;

    /// <summary>The question shown when an unpaid video is closed: the reward would be lost. The video stands still meanwhile.</summary>
    public bool IsConfirmingClose => _confirm is { ActiveSelf: true };

    /// <summary>The confirmation's button that closes the video without its reward.</summary>
    public Button CloseAnywayButton { get; private set; } = null!;

    /// <summary>The confirmation's button that goes back to the video.</summary>
    public Button KeepWatchingButton { get; private set; } = null!;

    /// <summary>
    /// Takes the advert off the screen when it may be closed; false while an interstitial cannot be skipped
    /// yet. A rewarded video that has not paid asks first (<see cref="IsConfirmingClose"/>), so a reward is
    /// never lost to a stray click; a second call while asking closes it.
    /// </summary>
    public bool Close()
    {
        if (!CanClose) return false;
        if (IsRewarded && !HasPaid && !IsConfirmingClose && _confirm is not null)
        {
            _confirm.SetActive(true);
            return false;
        }
        _network.Finish(this);
        return true;
    }

    /// <summary>Goes back to the video from the close confirmation.</summary>
    public void KeepWatching() => _confirm?.SetActive(false);

    internal static FullScreenAdCard Open(AdNetwork network, FullScreenAd ad, Action<Reward>? onReward)
    {
        var canvas = KitUi.For(network.Engine).Canvas(ad is RewardedAd ? "Rewarded Video" : "Interstitial", network.SceneObject, AdNetwork.FullScreenSortOrder);
        var card = canvas.AddComponent<FullScreenAdCard>();
        card._network = network;
        card.Ad = ad;
        card._onReward = onReward;
        card._length = Math.Max(0f, ad is RewardedAd ? network.Simulation.RewardedSeconds : network.Simulation.SkippableAfterSeconds);
        card.Build(canvas);
        card.Refresh();
        return card;
    }

    protected override void OnUpdate()
    {
        if (!IsConfirmingClose) Elapsed += Time.UnscaledDeltaTime;
        if (IsRewarded && !HasPaid && Elapsed >= _length && _onReward is { } pay)
        {
            HasPaid = true;
            _network.Pay(this, pay);
        }
        Refresh();
        Animate();
        var input = Engine.Input;
        if (!input.GetKeyDown(Key.Enter) && !input.GetKeyDown(Key.KeypadEnter) && !input.GetKeyDown(Key.Space)) return;
        // The keys take the highlighted answer: back to the video while asking, else close.
        if (IsConfirmingClose) KeepWatching();
        else Close();
    }

    private void Refresh()
    {
        int left = (int)MathF.Ceiling(MathF.Max(0f, _length - Elapsed) - 1e-4f);
        if (_progress is not null) _progress.FillAmount = _length > 0 ? Elapsed / _length : 1f;
        if (left == _shownSecond) return;
        _shownSecond = left;
        var labels = _network.Labels;
        if (IsRewarded)
        {
            if (_status is not null) _status.Content = left > 0 ? _countdown[Math.Min(left, _countdown.Length - 1)] : labels.RewardEarned;
            // Once the reward is earned there is nothing left to watch for.
            if (_hint is not null && _hint.ActiveSelf != left > 0) _hint.SetActive(left > 0);
            return;
        }
        CloseButton.Interactable = left == 0;
        _buttonLabel.Content = left > 0 ? _countdown[Math.Min(left, _countdown.Length - 1)] : labels.Skip;
    }

    private void OnCloseClicked() => Close();
}
