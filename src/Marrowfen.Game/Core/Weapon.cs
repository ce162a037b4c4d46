using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Game.Core;

/// <summary>
/// One entry of the weapon catalogue. Made by the designers; never changed at run time. Its numbers declare
/// the values the catalogue may give them (a scope of 0 would leave the rifle no view, a grip of 0 an
/// endless sway); a value outside is built as the nearest allowed one, with one error line naming the field.
/// </summary>
[Serializable]
public sealed class Weapon
{
    /// <summary>Name shown in the shop (and given to the turntable model there).</summary>
    [SerializedNotNull("the shop shows it and names the model after it")] public string weaponName = "";

    /// <summary>The weapon's identity in the game manager and the save file.</summary>
    [SerializedRange(0, MaxId)] public int id;

    /// <summary>Model shown on the shop's turntable.</summary>
    public IObjectTemplate? weaponInvView;

    /// <summary>Shop statistic, shown filled to accuracy / 10.</summary>
    [SerializedRange(0, 10)] public float accuracy;

    /// <summary>Shop statistic, shown filled to damage / 100.</summary>
    [SerializedRange(0, 100)] public float damage;

    /// <summary>Steadiness: the breath sway is 1.2 / grip across and 1.5 / grip up and down; shown filled to grip / 20.</summary>
    [SerializedRange(MinGrip, 20)] public float grip;

    /// <summary>Narrowest field of view of the scope in degrees (the last zoom step); the range bar shows 5 / scope.</summary>
    [SerializedRange(MinScope, MaxScope)] public float scope;

    /// <summary>Cost in cash.</summary>
    [SerializedRange(0, Level.MaxPrice)] public int price;

    /// <summary>Which rifle model under the player's gun holder stands for this weapon in a mission.</summary>
    [SerializedRange(0, MaxRifleIndex)] public int indexInHierarchy;

    /// <summary>Speed of the rifle's round as it leaves the muzzle, in metres per second (default 850): on the presets with ballistics it sets the drop and the time the wind has.</summary>
    [SerializedRange(MinMuzzleVelocity, MaxMuzzleVelocity)] public float muzzleVelocity = DefaultMuzzleVelocity;

    /// <summary>Muzzle velocity of a record that gives none, m/s.</summary>
    public const float DefaultMuzzleVelocity = 850f;

    /// <summary>Slowest muzzle velocity a record may give, m/s: slower and a round at draw distance drops out of any scope.</summary>
    public const float MinMuzzleVelocity = 300f;

    /// <summary>Fastest muzzle velocity a record may give, m/s.</summary>
    public const float MaxMuzzleVelocity = 2000f;

    /// <summary>Highest weapon id: ids travel through the save file.</summary>
    public const int MaxId = 1_000_000;

    /// <summary>Narrowest scope, in degrees: below it the view has no width to draw.</summary>
    public const float MinScope = 1f;

    /// <summary>Widest scope, in degrees: the zoom steps run from the unzoomed 60° down to it, so it must stay below.</summary>
    public const float MaxScope = 45f;

    /// <summary>Smallest grip: the sway amplitude is divided by it.</summary>
    public const float MinGrip = 0.5f;

    /// <summary>Highest rifle model index under a gun holder.</summary>
    public const int MaxRifleIndex = 63;

    public override string ToString() => $"{weaponName} (#{id})";
}
