using Marrowfen.Engine.Scenes;

namespace Marrowfen.Game.Player.Strel;

/// <summary>A weapon the player carries and its rounds: in the magazine, the magazine's size, and carried besides.</summary>
public sealed class Weapon : Item
{
    /// <summary>The weapon type this record counts for (a handler whose data is this asset). Scene data.</summary>
    public WeaponStateManager? weaponIdentifier;

    /// <summary>Rounds in the magazine. Default 0.</summary>
    [SerializedRange(0, 100000)] public int loadedAmmo;

    /// <summary>Rounds the magazine holds. Default 0.</summary>
    [SerializedRange(0, 100000)] public int maxAmmo;

    /// <summary>Rounds carried besides. Default 0.</summary>
    [SerializedRange(0, 100000)] public int carryingAmmo;

    /// <summary>
    /// Moves rounds from the carried ones into the magazine until it is full or nothing is carried: with
    /// 28 of 30 loaded and 5 carried it leaves 30 and 3; with 1 carried, 29 and 0.
    /// </summary>
    public void Refill()
    {
        int need = Math.Max(0, maxAmmo - loadedAmmo);
        if (carryingAmmo < need)
        {
            loadedAmmo += carryingAmmo;
            carryingAmmo = 0;
        }
        else
        {
            loadedAmmo = maxAmmo;
            carryingAmmo -= need;
        }
    }
}
