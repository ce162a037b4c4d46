using Marrowfen.Engine.Core;

namespace Marrowfen.Kits.Ads;

/// <summary>
/// A banner at a fixed place on the screen: a house strip (the standard size) or a panel (the medium
/// rectangle). It appears once loaded, until hidden or destroyed; it stays across scene loads.
/// </summary>
public sealed class BannerView
{
    private readonly AdNetwork _network;
    private ResponseInfo? _response;
    private SceneObject? _surface;
    private bool _visible = true;

    internal BannerView(AdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        _network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>An advert has loaded into it.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Destroyed: it shows nothing and loads nothing any more.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>On screen now: loaded, not hidden, not destroyed.</summary>
    public bool IsVisible => IsLoaded && _visible && !IsDestroyed;

    /// <summary>What it shows once loaded.</summary>
    public HouseCreative? Creative { get; private set; }

    /// <summary>Raised when an advert has loaded into it (it is then on screen unless hidden).</summary>
    public event Action? OnBannerAdLoaded;

    /// <summary>Raised when a load fails.</summary>
    public event Action<AdError>? OnBannerAdLoadFailed;

    /// <summary>Loads an advert; the completion comes after the network's load time.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) throw new InvalidOperationException("A destroyed banner cannot load.");
        _network.BeginLoad(AdUnitId, (creative, response, error) =>
        {
            if (IsDestroyed) return;
            if (error is not null)
            {
                OnBannerAdLoadFailed?.Invoke(error);
                return;
            }
            Creative = creative;
            _response = response;
            IsLoaded = true;
            Redraw();
            OnBannerAdLoaded?.Invoke();
        });
    }

    internal void Redraw()
    {
        if (!IsLoaded || IsDestroyed) return;
        if (_surface.IsAlive()) _surface.Engine.Destroy(_surface);
        _surface = _network.BuildBanner(this);
        _surface.SetActive(_visible);
    }

    public void Show()
    {
        _visible = true;
        if (_surface.IsAlive()) _surface.SetActive(true);
    }

    public void Hide()
    {
        _visible = false;
        if (_surface.IsAlive()) _surface.SetActive(false);
    }

    /// <summary>Takes it off the screen for good.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _network.Forget(this);
        if (_surface.IsAlive()) _surface.Engine.Destroy(_surface);
        _surface = null;
    }

    /// <summary>The response that filled it, or null before it loaded.</summary>
    public ResponseInfo? GetResponseInfo() => _response;

    public override string ToString() => $"{AdUnitId} {Size.Width}x{Size.Height} at {Position}{(IsVisible ? ", showing" : "")}";
}
