using Marrowfen.Engine.Localization;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Game.Services;

/// <summary>One of the game's own adverts that the house ad network serves: its words (from the "Ads" string table) and its colours.</summary>
[Serializable]
public sealed class HouseAdvert
{
    /// <summary>The big line.</summary>
    public LocalizedString headline = new();

    /// <summary>One or two sentences under the headline.</summary>
    public LocalizedString body = new();

    /// <summary>The words on the action button ("Play now").</summary>
    public LocalizedString callToAction = new();

    /// <summary>Card and banner colour.</summary>
    public Color background = new(0.16f, 0.24f, 0.3f);

    /// <summary>Button, progress bar and the video's shapes.</summary>
    public Color accent = new(0.95f, 0.72f, 0.25f);
}
