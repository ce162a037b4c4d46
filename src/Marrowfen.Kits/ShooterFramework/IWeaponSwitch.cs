namespace Marrowfen.Kits.ShooterFramework;

/// <summary>What the player's weapon handler offers the rest of the rig for changing weapons.</summary>
public interface IWeaponSwitch
{
    /// <summary>Changes to the next carried weapon (after the last comes the first); false when there is no other.</summary>
    bool NextWeapon();

    /// <summary>Changes to the weapon in <paramref name="slot"/> (0 the first); false for an empty slot or the weapon in hand.</summary>
    bool SelectWeapon(int slot);
}
