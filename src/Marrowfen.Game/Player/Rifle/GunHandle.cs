using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;
using Marrowfen.Kits.FirstPerson;

namespace Marrowfen.Game.Player.Rifle;

/// <summary>
/// The sniper set-up's gun holder: it owns the view camera and one rifle model per weapon of the catalogue,
/// takes up the rifle of the equipped weapon, gives every rifle the view camera to aim and zoom with, and
/// passes the input controller's fire, zoom, reload and breath requests to the rifle in hand.
/// </summary>
public sealed class GunHandle : WeaponHolder
{
    /// <summary>Breath sway across per unit of the weapon's steadiness; the amplitude is this / grip.</summary>
    public const float SwayPerGripX = 1.2f;

    /// <summary>Breath sway up and down per unit of the weapon's steadiness.</summary>
    public const float SwayPerGripY = 1.5f;

    /// <summary>The rifles, one per weapon model; every <see cref="Gun"/> below this object when left empty.</summary>
    public List<Gun> Guns = new();

    /// <summary>Which rifle is in hand: the equipped weapon's <c>indexInHierarchy</c>, or the scene's value without one.</summary>
    public int GunIndex;

    /// <summary>Breath-sway amplitude across, in look units at full breath (default 1.2, the value of grip 1).</summary>
    public float swayAmplitudeX = SwayPerGripX;

    /// <summary>Breath-sway amplitude up and down (default 1.5).</summary>
    public float swayAmplitudeY = SwayPerGripY;

    /// <summary>The scene's zoom slider, found on start; a batch start puts it back to its minimum.</summary>
    public ZoomSlider? zoomSlider;

    /// <summary>The rifle in hand, or null.</summary>
    public Gun? CurrentGun { get; private set; }

    protected override void OnStart()
    {
        var weapon = GameManager.Instance?.currentEquipedWeapon;
        if (weapon is not null)
        {
            GunIndex = weapon.indexInHierarchy;
            // A grip of 0 (a catalogue entry left unfilled) would make the sway infinite; it keeps the scene's amplitudes.
            if (weapon.grip > 0f)
            {
                swayAmplitudeX = SwayPerGripX / weapon.grip;
                swayAmplitudeY = SwayPerGripY / weapon.grip;
            }
        }
        else
        {
            Engine.Log.Info("Current weapon is null in game manager ");
        }

        if (Guns.Count == 0) Guns.AddRange(GetComponentsInChildren<Gun>(includeInactive: true));
        var cam = ViewCamera;
        foreach (var gun in Guns)
        {
            if (!gun.IsAlive() || !cam.IsAlive()) continue;
            gun.NormalCamera = cam;
            gun.fovTemp = cam.FieldOfView;
        }
        SelectGun(GunIndex);
        zoomSlider ??= Engine.FindComponent<ZoomSlider>(includeInactive: true);
    }

    /// <summary>Puts every rifle away and takes up rifle <paramref name="index"/> if there is one (only while the view camera is on).</summary>
    public void SelectGun(int index)
    {
        var cam = ViewCamera;
        if (cam.IsAlive() && !cam.Enabled) return;
        foreach (var gun in Guns) if (gun.IsAlive()) gun.SetActive(false);
        if (index < 0 || index >= Guns.Count || !Guns[index].IsAlive()) return;
        GunIndex = index;
        CurrentGun = Guns[index];
        CurrentGun.SetActive(true);
    }

    public override void NextGun() => SelectGun(Guns.Count == 0 ? 0 : (GunIndex + 1) % Guns.Count);

    public override void Shoot() => CurrentGun?.Shoot();

    public override void Zoom()
    {
        if (CurrentGun is { } gun) gun.Zooming = !gun.Zooming;
    }

    public override void ZoomToggle() => CurrentGun?.ZoomToggle();

    public override void ZoomAdjust(int delta) => CurrentGun?.ZoomDelta(delta);

    public override void Reload() => CurrentGun?.Reload();

    public override void OffsetAdjust(float x, float y) => CurrentGun?.OffsetAdjust(x, y);

    /// <summary>Leaves the scope and puts the zoom slider back to its minimum; a new batch starts unscoped.</summary>
    public void DisableZoom()
    {
        if (CurrentGun is { } gun) gun.Zooming = false;
        if (zoomSlider.IsAlive()) zoomSlider.ResetSlider();
    }
}
