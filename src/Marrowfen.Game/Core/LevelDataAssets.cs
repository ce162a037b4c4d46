using Marrowfen.Engine.Scenes;

namespace Marrowfen.Game.Core;

/// <summary>
/// A chapter: its name and its missions in order. One shared instance per chapter asset. The save file
/// pairs its entries with the missions by their place in the list, so a null entry refuses the asset.
/// </summary>
public sealed class LevelDataAssets : DataAsset
{
    [SerializedNotNull("the chapter map shows it")] public string chapterName = "";

    [SerializedRange(0, Level.MaxMissions), SerializedNotNull(MissionsByPlace)] public List<Level> levels = new();

    /// <summary>Why a mission list takes no null entry, as its error line says.</summary>
    public const string MissionsByPlace = "the save file keeps each mission's progress by its place in the list";
}
