using Marrowfen.Engine.Scenes;

namespace Marrowfen.Game.Core;

/// <summary>
/// Names the three chapter catalogues. The save game loads it as the resource "Reference" and writes the
/// missions of the first two, so a null chapter refuses the asset.
/// </summary>
public sealed class References : DataAsset
{
    /// <summary>Resource name the asset is loaded under.</summary>
    public const string ResourceName = "Reference";

    [SerializedNotNull(SavedChapters)] public LevelDataAssets militaryLevels = new();

    [SerializedNotNull(SavedChapters)] public LevelDataAssets contracts = new();

    [SerializedNotNull(SavedChapters)] public LevelDataAssets events = new();

    private const string SavedChapters = "the save game keeps the progress of every chapter named here";
}
