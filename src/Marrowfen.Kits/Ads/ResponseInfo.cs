namespace Marrowfen.Kits.Ads;

/// <summary>Which response filled an advert; callers log it.</summary>
public sealed record ResponseInfo(string ResponseId, string AdSourceName)
{
    public override string ToString() => $"{{ ResponseId: {ResponseId}, AdSource: {AdSourceName} }}";
}
