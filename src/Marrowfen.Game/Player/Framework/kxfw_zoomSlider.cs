using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Game.Player.Framework;

/// <summary>
/// The framework rig's zoom slider: its positions pick a field of view from <see cref="zoomList"/>, which
/// the camera takes while the player zooms. It acts after every frame, so it has the last word over the
/// rifle's own zoom in the same frame.
/// </summary>
public sealed class kxfw_zoomSlider : Component
{
    /// <summary>Fields of view, one per slider position, degrees.</summary>
    public float[] zoomList = [];

    /// <summary>The slider on the same object; found on start.</summary>
    public Slider? slider;

    /// <summary>The camera to zoom.</summary>
    public Camera? fpsCam;

    /// <summary>The framework player.</summary>
    public PlayerEventHandler? player;

    /// <summary>The zoom step the slider is at, 0 the widest.</summary>
    public int Step => slider.IsAlive() && zoomList.Length > 0 ? Math.Clamp((int)MathF.Round(slider.Value, MidpointRounding.ToEven), 0, zoomList.Length - 1) : 0;

    protected override void OnStart()
    {
        slider ??= GetComponent<Slider>();
        // An empty list leaves the slider one position wide rather than running backwards.
        if (slider.IsAlive()) slider.MaxValue = Math.Max(0, zoomList.Length - 1);
    }

    protected override void OnLateUpdate()
    {
        if (!fpsCam.IsAlive() || !slider.IsAlive() || !player.IsAlive() || !player.Zoom.IsActive || zoomList.Length == 0) return;
        fpsCam.FieldOfView = zoomList[Step];
    }
}
