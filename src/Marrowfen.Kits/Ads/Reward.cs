namespace Marrowfen.Kits.Ads;

/// <summary>The reward a rewarded video grants when it has run to the end.</summary>
public sealed record Reward(string Type, double Amount);
