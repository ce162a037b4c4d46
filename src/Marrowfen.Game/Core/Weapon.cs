using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Core;

/// <summary>One entry of the weapon catalogue. Made by the designers; never changed at run time.</summary>
[Serializable]
public sealed class Weapon
{
    /// <summary>Name shown in the shop (and given to the turntable model there).</summary>
    public string weaponName = "";

    /// <summary>The weapon's identity in the game manager and the save file.</summary>
    public int id;

    /// <summary>Model shown on the shop's turntable.</summary>
    public IObjectTemplate? weaponInvView;

    /// <summary>Shop statistic, shown filled to accuracy / 10.</summary>
    public float accuracy;

    /// <summary>Shop statistic, shown filled to damage / 100.</summary>
    public float damage;

    /// <summary>Steadiness: the breath sway is 1.2 / grip across and 1.5 / grip up and down; shown filled to grip / 20.</summary>
    public float grip;

    /// <summary>Narrowest field of view of the scope in degrees (the last zoom step); the range bar shows 5 / scope.</summary>
    public float scope;

    /// <summary>Cost in cash.</summary>
    public int price;

    /// <summary>Which rifle model under the player's gun holder stands for this weapon in a mission.</summary>
    public int indexInHierarchy;

    public override string ToString() => $"{weaponName} (#{id})";
}
