namespace Marrowfen.Game.Player.Rifle;

/// <summary>The rifle's cycle states, as the numbers <see cref="Gun.gunState"/> holds.</summary>
public static class GunState
{
    public const int Ready = 0;
    public const int CoolingDown = 1;
    public const int WorkingBolt = 2;
    public const int ReloadPending = 3;
    public const int Reloading = 4;
}
