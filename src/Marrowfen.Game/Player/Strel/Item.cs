namespace Marrowfen.Game.Player.Strel;

/// <summary>Something the player carries: a name and a count.</summary>
public class Item
{
    /// <summary>The item's name. Default empty.</summary>
    public string label = "";

    /// <summary>How many. Default 0.</summary>
    public int ammount;
}
