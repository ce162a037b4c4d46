using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.Scenes;
using Marrowfen.Game.Core.Save;

namespace Marrowfen.Game.Core;

/// <summary>
/// One mission of a chapter (or of the settings record's own list), edited in the data assets. Its
/// progress fields (<see cref="status"/>, <see cref="cleared"/>, <see cref="headshotPercentage"/>) change at
/// run time and travel through the save file for the military and contracts chapters. Its numbers declare
/// the values a data asset may give them; a value outside is built as the nearest allowed one, with one
/// error line naming the file and the field.
/// </summary>
[Serializable]
public sealed class Level
{
    /// <summary>The key a mission scene finds its set-up by, and the title the menus show.</summary>
    [SerializedNotNull("a mission scene finds its set-up by this name")] public string level_name = "";

    /// <summary>Build index of the mission's scene.</summary>
    [SerializedRange(0, MaxBuildIndex)] public int sceneIdx;

    public Status status;

    /// <summary>Preview picture for the menus.</summary>
    public Sprite? screenshotImage;

    /// <summary>Position of the mission in its list (the mission number shown is index + 1).</summary>
    [SerializedRange(0, MaxMissions - 1)] public int index;

    /// <summary>Cash to buy the mission instead of earning it; 0 or less is free.</summary>
    [SerializedRange(0, MaxPrice)] public int price;

    /// <summary>Editing aid only.</summary>
    public bool linkToPrevious;

    public bool cleared;

    /// <summary>Best headshot fraction 0..1 of a clear.</summary>
    [SerializedRange(0, 1)] public float headshotPercentage;

    /// <summary>Editing aid only: whether the designers' editor shows the entry unfolded.</summary>
    [NotSerialized]
    public bool Foldout { get; set; }

    /// <summary>Most missions a list may hold (a chapter, the settings' own list).</summary>
    public const int MaxMissions = 1000;

    /// <summary>Highest scene build index a mission may name.</summary>
    public const int MaxBuildIndex = 999;

    /// <summary>Highest price of a mission or a weapon: far above any cash a player can earn, far below the cash's integer limit.</summary>
    public const int MaxPrice = 100_000_000;

    public override string ToString() => $"{level_name} (#{index}, {status})";
}
