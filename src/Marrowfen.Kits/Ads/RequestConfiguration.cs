namespace Marrowfen.Kits.Ads;

/// <summary>Settings for every request: the devices that get test adverts.</summary>
public sealed class RequestConfiguration
{
    /// <summary>Identifiers of devices that are served test adverts (marked "Test advert" on screen).</summary>
    public List<string> TestDeviceIds { get; init; } = new();
}
