using Marrowfen.Engine.Rendering;

namespace Marrowfen.Kits.Ads;

/// <summary>One house advert the simulated network serves: the words and colours the banners and cards show.</summary>
public sealed class HouseCreative
{
    /// <summary>The advertiser's name, shown small above the headline; empty shows none.</summary>
    public string Brand { get; set; } = "";

    public string Headline { get; set; } = "Your advert here";
    public string Body { get; set; } = "";
    public string CallToAction { get; set; } = "Learn more";
    public Color Background { get; set; } = new(0.16f, 0.24f, 0.3f);
    public Color Accent { get; set; } = new(0.95f, 0.72f, 0.25f);
}
