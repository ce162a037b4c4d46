using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;

namespace Marrowfen.Game.Player.Strel;

/// <summary>
/// A scope overlay of the rig on its own image, for a scene whose control panel brings none: it shows
/// 0.2 s after a scoped weapon is raised (the weapon hidden, the crosshair hidden, the first zoom taken)
/// and goes at once when the weapon is lowered. When the motor's panel has a scope of its own the panel
/// serves and this overlay stays out of the way, so the two never show at once.
/// </summary>
public sealed class ScopeUI : Component
{
    /// <summary>Seconds from raising the scope until the overlay shows.</summary>
    public const float ScopeDelay = VirtualController.ScopeDelay;

    /// <summary>The rig's crosshair, hidden while the overlay shows. Scene data.</summary>
    public SceneObject? crosshair;

    /// <summary>The image on this object.</summary>
    public Image? scope;

    private CharacterMotor? _motor;
    private Action<bool>? _onZoom;

    protected override void OnStart()
    {
        _motor = StrelRig.For(Engine).Motor ?? Engine.FindComponent<CharacterMotor>();
        _onZoom ??= OnZoom;
        StrelRig.For(Engine).OnZoom += _onZoom;
        scope ??= GetComponent<Image>();
        if (scope is not null) scope.Enabled = false;
    }

    protected override void OnDisable()
    {
        if (_onZoom is not null) StrelRig.For(Engine).OnZoom -= _onZoom;
    }

    protected override void OnEnable()
    {
        if (_onZoom is not null && IsStarted) StrelRig.For(Engine).OnZoom += _onZoom;
    }

    private WeaponHandler? Handler => _motor?.Handler;

    // The panel's own overlay takes precedence.
    private bool PanelServes => StrelRig.For(Engine).Panel is { scope: not null } panel && panel.IsAlive();

    /// <summary>The motor's zoom changed.</summary>
    public void OnZoom(bool z)
    {
        CancelInvoke();
        if (PanelServes) return;
        if (z)
        {
            Invoke(nameof(DoneZoom), ScopeDelay);
            return;
        }
        if (scope is not null) scope.Enabled = false;
        CharacterMotor.SetWeaponCamDisplay(true);
        Handler?.SetNoZoomLevel();
        if (crosshair.IsAlive()) crosshair.SetActive(true);
    }

    /// <summary>The scope is up (a weapon without magnification shows no overlay).</summary>
    public void DoneZoom()
    {
        if (Handler is not { HasScope: true } h) return;
        if (scope is not null) scope.Enabled = true;
        CharacterMotor.SetWeaponCamDisplay(false);
        h.SetInitialZoomLevel();
        if (crosshair.IsAlive()) crosshair.SetActive(false);
    }

    /// <summary>A slider moved: the zoom becomes its value in degrees (truncated), within the scope's range.</summary>
    public void OnSlider(float value)
    {
        if (Handler is { } h) h.zoomLevel = Math.Clamp((int)value, h.initialZoomLevel, h.maxZoomLevel);
    }
}
