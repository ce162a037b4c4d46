using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Validate;

/// <summary>A framework weapon is known by its object's name: a name off the list is a weapon the HUD, the crosshair and the weapon keys never recognise.</summary>
internal sealed class WeaponNameCheck : ComponentCheck<ShooterWeapon>
{
    /// <summary>The names the framework rig's weapons go by.</summary>
    public static readonly string[] WeaponNames = ["1Pistol", "2Revolver", "3Machinegun", "3Sniper", "5Shotgun"];

    protected override void Check(ShooterWeapon weapon, CheckContext context)
    {
        string name = weapon.SceneObject.Name;
        if (Array.IndexOf(WeaponNames, name) < 0)
            context.Error("ShooterWeapon", $"the weapon object is named '{name}'; weapons go by one of {string.Join(", ", WeaponNames)}");
    }
}
