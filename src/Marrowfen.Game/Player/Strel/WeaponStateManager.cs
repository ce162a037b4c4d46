using Marrowfen.Engine.Scenes;

namespace Marrowfen.Game.Player.Strel;

/// <summary>
/// A weapon type of the own rig, a data asset shared by every weapon that names it: how it shoots (rate,
/// spread, pellets, damage, push, the kick of the view) and how it is held (its six poses).
/// </summary>
public sealed class WeaponStateManager : DataAsset
{
    /// <summary>The weapon's name, shown on the readout. Default empty.</summary>
    public string label = "";

    /// <summary>The weapon type's number. Default 0.</summary>
    public int id;

    /// <summary>Seconds between shots. Default 0.1.</summary>
    [SerializedRange(0.01, 10)] public float fireRate = 0.1f;

    /// <summary>Metres a bullet's start may stray across and up from the view's centre. Default 0.</summary>
    [SerializedRange(0, 5)] public float spread;

    /// <summary>Bullets per shot (pellets of a shotgun). Default 1.</summary>
    [SerializedRange(1, 32)] public int cout = 1;

    /// <summary>Damage of each bullet. Default 1.</summary>
    [SerializedRange(0, 10000)] public float damageAmmount = 1f;

    /// <summary>Push each bullet gives a loose rigid body, newton-seconds. Default 0.</summary>
    [SerializedRange(0, 10000)] public float force;

    /// <summary>Degrees each bullet kicks the view up (eased back by the motor). Default 10.</summary>
    [SerializedRange(0, 30)] public float cameraKick = 10f;

    /// <summary>The weapon's poses.</summary>
    [SerializedNotNull("every weapon is held in each of its six poses")] public WeaponState zoomState = new(), crouchState = new(), runState = new(), idleState = new(), reloadState = new(), UnWield = new();
}
