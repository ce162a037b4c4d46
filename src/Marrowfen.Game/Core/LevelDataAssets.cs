using Marrowfen.Engine.Scenes;

namespace Marrowfen.Game.Core;

/// <summary>A chapter: its name and its missions in order. One shared instance per chapter asset.</summary>
public sealed class LevelDataAssets : DataAsset
{
    public string chapterName = "";

    [SerializedRange(0, 1000)] public List<Level> levels = new();
}
