namespace Marrowfen.Kits.Ads;

/// <summary>What an advert earned the app: the paid event's value, in millionths of the currency unit.</summary>
public sealed record AdValue(long ValueMicros, string CurrencyCode);
