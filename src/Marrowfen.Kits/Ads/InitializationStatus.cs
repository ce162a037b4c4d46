namespace Marrowfen.Kits.Ads;

/// <summary>What initialisation found: each ad source by name, in a fixed order.</summary>
public sealed class InitializationStatus
{
    private readonly List<KeyValuePair<string, AdapterStatus>> _adapters;

    internal InitializationStatus(List<KeyValuePair<string, AdapterStatus>> adapters) => _adapters = adapters;

    public IReadOnlyList<KeyValuePair<string, AdapterStatus>> Adapters => _adapters;
}
