using Marrowfen.Engine.Scenes;

namespace Marrowfen.Game.Core;

/// <summary>Mission counters shared across scenes: the kill counter widget's count and two mission flags.</summary>
public sealed class GlobalVariables : DataAsset
{
    public int killcount;

    public bool doorOpened;

    public bool haveKeycard;
}
