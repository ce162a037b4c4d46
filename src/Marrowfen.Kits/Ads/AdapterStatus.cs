namespace Marrowfen.Kits.Ads;

/// <summary>One ad source's state after initialisation.</summary>
public sealed record AdapterStatus(AdapterState InitializationState, string Description);
