namespace Marrowfen.Kits.OnFoot;

/// <summary>The first-person weapon models the kit builds.</summary>
public enum WeaponModelKind
{
    Pistol = 0,
    Revolver = 1,
    MachineGun = 2,
    SniperRifle = 3,
    Shotgun = 4,
}
