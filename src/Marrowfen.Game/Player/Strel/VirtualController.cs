using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.UI;

namespace Marrowfen.Game.Player.Strel;

/// <summary>
/// The rig's control panel, spawned by the motor: the crosshair that closes to a point when aimed and opens
/// with speed, the scope overlay that shows 0.2 s after a scoped weapon is raised, and the zoom slider
/// (the wheel moves it too while the scope is up) whose positions are degrees of zoom past the scope's first. An iron-sighted
/// weapon shows no overlay: aiming it keeps the crosshair, closed. The on-screen stick and buttons show
/// once the screen has been touched, so a mouse-and-keyboard player sees a clean view.
/// </summary>
public sealed class VirtualController : Component
{
    /// <summary>Crosshair size while aimed, pixels.</summary>
    public const float ZoomedSize = 15f;

    /// <summary>Crosshair size standing still (and the least it is while moving), pixels.</summary>
    public const float StillSize = 50f;

    /// <summary>Crosshair pixels per m/s of the player's speed.</summary>
    public const float SizePerSpeed = 30f;

    /// <summary>Speed below which the player counts as standing still, m/s.</summary>
    public const float StillSpeed = 0.05f;

    /// <summary>How fast the crosshair follows its size, per second.</summary>
    public const float SizeRate = 4f;

    /// <summary>Seconds from raising the scope until the overlay shows.</summary>
    public const float ScopeDelay = 0.2f;

    /// <summary>Zoom degrees per wheel notch.</summary>
    public const float DegreesPerNotch = 4f;

    /// <summary>The dynamic crosshair. Scene data.</summary>
    public RectTransform? crosshairRect;

    /// <summary>The scope overlay, hidden on create. Scene data.</summary>
    public Image? scope;

    /// <summary>The crosshair's size on create.</summary>
    public Vector2 defSize;

    /// <summary>The zoom slider. Scene data.</summary>
    public Slider? zoomSlider;

    /// <summary>The on-screen stick and buttons, shown once the screen is touched; optional. Scene data.</summary>
    public SceneObject? touchControls;

    private CharacterMotor? _motor;
    private Action<bool>? _onZoom;

    protected override void OnCreate()
    {
        if (crosshairRect is not null) defSize = crosshairRect.SizeDelta;
        _motor = StrelRig.For(Engine).Motor;
        ShowScope(false);
        if (touchControls.IsAlive()) touchControls.SetActive(false);
        _onZoom = OnZoom;
        FitSlider();
    }

    protected override void OnEnable()
    {
        if (_motor is not null) StrelRig.For(Engine).OnZoom += _onZoom;
    }

    protected override void OnDisable() => StrelRig.For(Engine).OnZoom -= _onZoom;

    private WeaponHandler? Handler => _motor?.Handler;

    // The slider's range is the weapon's: a change of weapon gives it the new weapon's scope.
    private void FitSlider()
    {
        if (!zoomSlider.IsAlive() || Handler is not { } h) return;
        zoomSlider.MinValue = 0f;
        zoomSlider.MaxValue = MathF.Max(0f, h.maxZoomLevel - h.initialZoomLevel);
    }

    protected override void OnUpdate()
    {
        if (crosshairRect is not null) UpdateCrosshair();
        // The slider is the scope's: a weapon with iron sights has none.
        bool scoped = Handler?.HasScope ?? false;
        if (zoomSlider.IsAlive() && zoomSlider.SceneObject.ActiveSelf != scoped)
        {
            zoomSlider.SceneObject.SetActive(scoped);
            FitSlider();
        }
        if (touchControls.IsAlive() && !touchControls.ActiveSelf && Engine.Input.TouchCount > 0) touchControls.SetActive(true);
        float wheel = Engine.Input.GetAxisRaw(StrelBindings.Wheel);
        if (wheel != 0f && _motor is { Zoom: true } && zoomSlider.IsAlive() && scoped && Time.DeltaTime > 0f)
            zoomSlider.Value = Math.Clamp(zoomSlider.Value + wheel / InputBindings.WheelScale * DegreesPerNotch, zoomSlider.MinValue, zoomSlider.MaxValue);
    }

    /// <summary>The size the crosshair heads for: closed when aimed, open with speed, and never tighter moving than standing.</summary>
    public static float TargetSize(bool zoomed, float speed) =>
        zoomed ? ZoomedSize : speed > StillSpeed ? MathF.Max(StillSize, speed * SizePerSpeed) : StillSize;

    /// <summary>Eases the crosshair towards its size for this frame.</summary>
    public void UpdateCrosshair()
    {
        if (crosshairRect is null) return;
        float target = TargetSize(_motor?.Zoom ?? false, _motor?.Velocity.Length() ?? 0f);
        var size = crosshairRect.SizeDelta;
        float k = MathF.Min(1f, Time.DeltaTime * SizeRate);
        crosshairRect.SizeDelta = size + (new Vector2(target) - size) * k;
    }

    /// <summary>The motor's zoom: raised, the overlay follows in 0.2 s; lowered, it goes at once.</summary>
    public void OnZoom(bool z)
    {
        CancelInvoke();
        if (z)
        {
            Invoke(nameof(DoneZoom), ScopeDelay);
            return;
        }
        ShowScope(false);
        CharacterMotor.SetWeaponCamDisplay(true);
        if (Handler is { } h) h.zoomLevel = 0;
        if (crosshairRect is not null) crosshairRect.SceneObject.SetActive(true);
    }

    /// <summary>The scope is up: overlay on, weapon hidden, the first zoom, crosshair hidden (iron sights keep the crosshair).</summary>
    public void DoneZoom()
    {
        if (Handler is not { } h) return;
        if (!h.HasScope) return;
        FitSlider();
        ShowScope(true);
        CharacterMotor.SetWeaponCamDisplay(false);
        h.zoomLevel = h.initialZoomLevel + (int)(zoomSlider.IsAlive() ? zoomSlider.Value : 0f);
        if (crosshairRect is not null) crosshairRect.SceneObject.SetActive(false);
    }

    // The overlay's object goes with its image, so the black surround beside it shows and hides with it.
    private void ShowScope(bool on)
    {
        if (scope is null) return;
        scope.Enabled = on;
        if (scope.SceneObject != SceneObject) scope.SceneObject.SetActive(on);
    }

    /// <summary>The slider moved: the motor aims while it is past 0, and the zoom follows it within the scope's range.</summary>
    public void OnSlider(float value)
    {
        _motor?.ZoomAction(value > 0f);
        if (Handler is { } h) h.zoomLevel = Math.Clamp(h.initialZoomLevel + (int)value, h.initialZoomLevel, h.maxZoomLevel);
    }
}
