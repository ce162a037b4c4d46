/*
 * Collects keywords through chainable calls, dropping blank ones, and copies them into a new array
 * for each request built.
 */
namespace Marrowfen.Kits.Ads;

/// <summary>Builds an <see cref="AdRequest"/> step by step.</summary>
public sealed class AdRequestBuilder
{
    private readonly List<string> _keywords = new();

    public AdRequestBuilder AddKeyword(string keyword)
    {
        if (!string.IsNullOrWhiteSpace(keyword)) _keywords.Add(keyword);
        return this;
    }

    public AdRequest Build() => new(_keywords.ToArray());
}
