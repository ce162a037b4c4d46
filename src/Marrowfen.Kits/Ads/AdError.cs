namespace Marrowfen.Kits.Ads;

/// <summary>Why an ad failed to load or to show.</summary>
public sealed record AdError(int Code, string Message)
{
    /// <summary>The network was used before it was initialised.</summary>
    public const int NotInitialized = 0;
    /// <summary>The request was malformed (no ad-unit identifier).</summary>
    public const int InvalidRequest = 1;
    /// <summary>No connection.</summary>
    public const int NetworkError = 2;
    /// <summary>The network had no advert for this unit.</summary>
    public const int NoFill = 3;
    /// <summary>The advert could not be shown (already shown, another one on screen, or the show failed).</summary>
    public const int ShowFailed = 4;

    public override string ToString() => $"{Message} (code {Code})";
}
