using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Game.Player.Framework;

/// <summary>
/// The framework rig's sniper zoom, on the sniper rifle's object under the player: while the player zooms
/// and is not reloading, the camera draws at <see cref="SniperZoomFOV"/>, otherwise at the field of view it
/// had unzoomed; a scope overlay, when given, shows over the zoomed view.
/// </summary>
public sealed class SniperScript : Component
{
    /// <summary>Field of view while zoomed, degrees. Default 8.</summary>
    public float SniperZoomFOV = 8f;

    /// <summary>The framework player, found among the parents on start.</summary>
    public PlayerEventHandler? m_player;

    /// <summary>The framework camera, found among the parents on start.</summary>
    public FirstPersonCamera? m_camera;

    /// <summary>The camera's unzoomed field of view, taken on start.</summary>
    public float defaultFOV;

    /// <summary>The crosshair on the player object; not used further.</summary>
    public kx_SimpleCrosshair? crosshair;

    /// <summary>The scope overlay shown while zoomed, or none.</summary>
    public SceneObject? scopeOverlay;

    private bool Zoomed => m_player.IsAlive() && m_player.Zoom.IsActive && !m_player.Reload.IsActive;

    /// <summary>The rifle is in hand and the view is through its scope.</summary>
    public bool IsScoped => IsActiveAndEnabled && Zoomed;

    protected override void OnStart()
    {
        m_player ??= GetComponentInParent<PlayerEventHandler>();
        m_camera ??= GetComponentInParent<FirstPersonCamera>();
        crosshair ??= m_player.IsAlive() ? m_player.GetComponent<kx_SimpleCrosshair>() : null;
        // The unzoomed field of view, not whatever the view is at this moment: the rifle may be taken up
        // while another weapon's zoom is still settling.
        if (m_camera.IsAlive()) defaultFOV = m_camera.DefaultFieldOfView;
    }

    protected override void OnUpdate()
    {
        if (!m_camera.IsAlive()) return;
        bool zoomed = Zoomed;
        m_camera.RenderingFieldOfView = zoomed ? SniperZoomFOV : defaultFOV;
        if (scopeOverlay.IsAlive() && scopeOverlay.ActiveSelf != zoomed) scopeOverlay.SetActive(zoomed);
    }

    protected override void OnDisable()
    {
        // Put away zoomed, the rifle leaves the view as it found it.
        if (scopeOverlay.IsAlive()) scopeOverlay.SetActive(false);
        if (m_camera.IsAlive() && defaultFOV > 0f) m_camera.RenderingFieldOfView = defaultFOV;
    }
}
