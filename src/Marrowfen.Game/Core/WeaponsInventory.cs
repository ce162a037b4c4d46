using Marrowfen.Engine.Scenes;

namespace Marrowfen.Game.Core;

/// <summary>The weapon catalogue. Entry 0 is the starting weapon every player owns and the fallback for an unknown id.</summary>
public sealed class WeaponsInventory : DataAsset
{
    [SerializedRange(0, 1000), SerializedNotNull("the shop and the save file find weapons by their place and id")] public List<Weapon> weaponsData = new();
}
