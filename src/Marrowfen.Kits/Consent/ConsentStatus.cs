namespace Marrowfen.Kits.Consent;

/// <summary>Where the player's consent stands.</summary>
public enum ConsentStatus
{
    /// <summary>Not fetched yet, or reset.</summary>
    Unknown = 0,
    /// <summary>No consent is asked where the player is; ads may be requested.</summary>
    NotRequired = 1,
    /// <summary>The player must answer the consent form before ads may be requested.</summary>
    Required = 2,
    /// <summary>The player answered the form (agreed or declined).</summary>
    Obtained = 3,
}
