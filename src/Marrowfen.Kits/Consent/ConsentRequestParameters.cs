namespace Marrowfen.Kits.Consent;

/// <summary>What the app says about the player when it asks for the consent information.</summary>
public sealed class ConsentRequestParameters
{
    /// <summary>The player is under the age of consent: no form is shown and no ads may be requested.</summary>
    public bool TagForUnderAgeOfConsent { get; init; }
}
