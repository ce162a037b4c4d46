using System.Numerics;

namespace Marrowfen.Game.Player.Rifle;

/// <summary>
/// What the rifle needs of the aim detector on the view camera: whether the crosshair rests on the last enemy
/// of a bullet-time batch, and where the aim ray met it. The rifle starts the bullet-time camera on a shot
/// while the lock is held.
/// </summary>
public interface IAimLock
{
    bool targetLocked { get; }

    Vector3 hitPoint { get; }
}
