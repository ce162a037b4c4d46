using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Mission;
using Marrowfen.Game.Player.Rifle;
using Marrowfen.Kits.FirstPerson;

namespace Marrowfen.Game.AI;

/// <summary>
/// The aim detector on the sniper camera: every frame it looks straight ahead and tells the player what
/// the crosshair rests on. An ally (allied bodies' layer) shows the hover label; an enemy (enemy bodies'
/// layer) shows the red cross, fully so at the rifle's last zoom step, and locks the target when it is
/// the last enemy of a batch that plays the bullet-time camera. Anything else, the dead included, clears both.
/// Where rounds drop and drift, the rifle asks for the lock along the round's own flight instead: the shot
/// held over a man's head is the one that strikes him.
/// </summary>
public sealed partial class AllyDetector : Component, IAimLock
{
    /// <summary>Label shown while an ally is aimed at; the overlay's hover text when left empty.</summary>
    public Text? hoverText;

    /// <summary>Red cross shown while an enemy is aimed at.</summary>
    public Image? cross;

    /// <summary>Where the aim ray met the enemy.</summary>
    public Vector3 hitPoint;

    /// <summary>The enemy aimed at is the last of a bullet-time batch.</summary>
    public bool targetLocked;

    private Camera? cam;
    private WeaponHolder? gunHolder;
    private Gun? _gun;
    private LevelManager? lvlMan;

    bool IAimLock.targetLocked => CurrentGun() is { BallisticsOn: true } gun ? FlightLocked(gun) : targetLocked;
    Vector3 IAimLock.hitPoint => CurrentGun() is { BallisticsOn: true } gun && FlightLocked(gun) ? _flightPoint : hitPoint;

    protected override void OnStart()
    {
        hoverText ??= GameManager.hoverText;
        cam = GetComponent<Camera>();
        // The sniper's view carries the gun holder as its child (the holder aims with the view's camera);
        // a detector under a holder finds it among its parents.
        gunHolder = GetComponentInParent<WeaponHolder>() ?? GetComponentInChildren<WeaponHolder>(includeInactive: true);
        lvlMan = LevelManager.Instance;
        if (cam is null) Log.Error($"{SceneObject.Path}: AllyDetector: no Camera on the object; the detector looks along the object's own forward axis");
    }

    protected override void OnUpdate()
    {
        var eye = Transform;
        if (Engine.Physics.Raycast(eye.Position, eye.Forward, out var hit))
        {
            int layer = hit.SceneObject.Layer;
            if (layer == AI_Health.FRIEND)
            {
                // The cross keeps what it showed last frame, and so does the lock.
                if (hoverText is { Enabled: false }) hoverText.Enabled = true;
                return;
            }
            if (layer == AI_Health.ENEMY)
            {
                if (cross is not null)
                {
                    if (!cross.Enabled) cross.Enabled = true;
                    cross.Color = new Color(1f, 0f, 0f, CrossOpacity());
                }
                lvlMan ??= LevelManager.Instance;
                if (LevelManager.CurrentLevelGroupObj?.currentBatch is { actionCam: true, enemies.Count: 1 }) targetLocked = true;
                hitPoint = hit.Point;
                return;
            }
        }
        if (hoverText is { Enabled: true }) hoverText.Enabled = false;
        if (cross is { Enabled: true }) cross.Enabled = false;
        targetLocked = false;
    }

    /// <summary>The cross shows in full at the rifle's last zoom step and fades as the view widens.</summary>
    private float CrossOpacity()
    {
        var gun = CurrentGun();
        float fov = cam?.FieldOfView ?? 0f;
        if (gun is null || gun.ZoomFOVLists.Length == 0 || fov <= 0f) return 1f;
        return Math.Clamp(gun.ZoomFOVLists[^1] / fov, 0f, 1f);
    }

    private Gun? CurrentGun()
    {
        if (_gun.IsAlive() && _gun.SceneObject.ActiveInHierarchy) return _gun;
        _gun = (gunHolder as GunHandle)?.CurrentGun ?? gunHolder?.GetComponentInChildren<Gun>() ?? GetComponentInParent<Gun>();
        return _gun;
    }
}
