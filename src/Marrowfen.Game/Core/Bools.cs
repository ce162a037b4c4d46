namespace Marrowfen.Game.Core;

/// <summary>A named flag of the scene variable store, edited in scene data.</summary>
[Serializable]
public sealed class Bools
{
    public string name = "";

    public bool value;
}
