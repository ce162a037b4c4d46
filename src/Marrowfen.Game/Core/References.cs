using Marrowfen.Engine.Scenes;

namespace Marrowfen.Game.Core;

/// <summary>Names the three chapter catalogues. The save game loads it as the resource "Reference".</summary>
public sealed class References : DataAsset
{
    /// <summary>Resource name the asset is loaded under.</summary>
    public const string ResourceName = "Reference";

    public LevelDataAssets militaryLevels = new();

    public LevelDataAssets contracts = new();

    public LevelDataAssets events = new();
}
