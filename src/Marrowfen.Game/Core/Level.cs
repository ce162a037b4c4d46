using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Game.Core.Save;

namespace Marrowfen.Game.Core;

/// <summary>
/// One mission of a chapter (or of the settings record's own list), edited in the data assets. Its
/// progress fields (<see cref="status"/>, <see cref="cleared"/>, <see cref="headshotPercentage"/>) change at
/// run time and travel through the save file for the military and contracts chapters.
/// </summary>
[Serializable]
public sealed class Level
{
    /// <summary>The key a mission scene finds its set-up by, and the title the menus show.</summary>
    public string level_name = "";

    /// <summary>Build index of the mission's scene.</summary>
    public int sceneIdx;

    public Status status;

    /// <summary>Preview picture for the menus.</summary>
    public Sprite? screenshotImage;

    /// <summary>Position of the mission in its list (the mission number shown is index + 1).</summary>
    public int index;

    /// <summary>Cash to buy the mission instead of earning it; 0 or less is free.</summary>
    public int price;

    /// <summary>Editing aid only.</summary>
    public bool linkToPrevious;

    public bool cleared;

    /// <summary>Best headshot fraction 0..1 of a clear.</summary>
    public float headshotPercentage;

    /// <summary>Editing aid only: whether the designers' editor shows the entry unfolded.</summary>
    [NotSerialized]
    public bool Foldout { get; set; }

    public override string ToString() => $"{level_name} (#{index}, {status})";
}
