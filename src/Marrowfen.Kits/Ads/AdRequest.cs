namespace Marrowfen.Kits.Ads;

/// <summary>One request for an advert. The house network serves every request alike; keywords are kept for callers that send them.</summary>
public sealed class AdRequest
{
    public AdRequest() { }

    internal AdRequest(IReadOnlyList<string> keywords) => Keywords = keywords;

    /// <summary>Words describing the app's content.</summary>
    public IReadOnlyList<string> Keywords { get; } = Array.Empty<string>();
}
