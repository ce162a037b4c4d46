namespace Marrowfen.Game.Player.Strel;

/// <summary>One pose of a weapon in hand (idle, aimed, crouched, running, reloading, put away), inside its <see cref="WeaponStateManager"/>.</summary>
public sealed class WeaponState
{
    /// <summary>Local position of the weapon model under the head, metres. Default 0.</summary>
    public float weaponX, weaponY, weaponZ;

    /// <summary>Local rotation of the weapon model, degrees. Default 0.</summary>
    public float weaponRotX, weaponRotY, weaponRotZ;

    /// <summary>Field of view of the weapon camera in this pose, degrees. Default 60.</summary>
    public float FOV = 60f;

    /// <summary>Field of view of the view camera in this pose before any scope zoom, degrees. Default 60.</summary>
    public float FOV_mainCam = 60f;

    /// <summary>Strength of the idle breathing, the walk bob and the slow roll in this pose. Default 1.</summary>
    public float noiseFactor = 1f;
}
