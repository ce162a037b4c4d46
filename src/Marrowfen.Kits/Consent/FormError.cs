namespace Marrowfen.Kits.Consent;

/// <summary>Why a consent update or the consent form failed.</summary>
public sealed record FormError(int ErrorCode, string Message)
{
    /// <summary>The consent service could not be reached.</summary>
    public const int NetworkError = 2;
    /// <summary>The form could not be loaded or shown.</summary>
    public const int FormUnavailable = 3;
    /// <summary>A form is already on screen.</summary>
    public const int AlreadyShowing = 4;

    public override string ToString() => $"{Message} (code {ErrorCode})";
}
