namespace Marrowfen.Kits.Ads;

/// <summary>Whether an ad source is ready after initialisation.</summary>
public enum AdapterState
{
    NotReady = 0,
    Ready = 1,
}
