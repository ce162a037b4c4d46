using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;

namespace Marrowfen.Game.Player.Rifle;

/// <summary>
/// The zoom slider of the sniper set-up: its value picks the rifle's zoom step (0 is out of the scope), and
/// it follows the rifle when the zoom is changed another way (the wheel, the zoom button).
/// </summary>
public sealed class ZoomSlider : Component
{
    /// <summary>Slider positions above the minimum.</summary>
    public const int Positions = 12;

    /// <summary>The gun holder; looked up in the scene on start when empty.</summary>
    public GunHandle? gunhandle;

    /// <summary>The slider on the same object.</summary>
    public Slider? slider;

    private Gun? Current => gunhandle.IsAlive() ? gunhandle.CurrentGun : null;

    protected override void OnStart()
    {
        gunhandle ??= Engine.FindComponent<GunHandle>(includeInactive: true);
        slider = GetComponent<Slider>();
        Engine.Log.Info(gunhandle.IsAlive() ? gunhandle.SceneObject.Name : "");
        // The holder may start after the slider; a holder with rifles will have one in hand by the first frame.
        bool hasRifle = gunhandle.IsAlive() && (gunhandle.CurrentGun is not null || gunhandle.GetComponentsInChildren<Gun>(includeInactive: true).Count > 0);
        if (hasRifle && slider.IsAlive()) slider.MaxValue = Positions;
        else Engine.Log.Info("Gunhandle not found");
        Gun.OnReload += OnReload;
    }

    protected override void OnDestroy() => Gun.OnReload -= OnReload;

    protected override void OnUpdate()
    {
        if (!slider.IsAlive() || slider.IsPressed || Current is not { } gun) return;
        slider.SetValueWithoutNotify(gun.Zooming ? gun.IndexZoom : slider.MinValue);
    }

    /// <summary>For the slider's value-changed hook: above 0 the scope is on at that step (halves round to even; the top position is the last step).</summary>
    public void GunZoom(float value)
    {
        if (Current is not { } gun) return;
        gun.Zooming = value > 0f;
        gun.IndexZoom = Math.Clamp((int)MathF.Round(value, MidpointRounding.ToEven), 0, Gun.ZoomSteps - 1);
    }

    /// <summary>For a zoom button's click hook: shows the slider while going into the scope, hides it coming out.</summary>
    public void XoomClick()
    {
        if (Current is not { } gun || !slider.IsAlive()) return;
        slider.SceneObject.SetActive(!gun.Zooming);
    }

    /// <summary>Puts the slider back to its minimum.</summary>
    public void ResetSlider()
    {
        if (slider.IsAlive()) slider.Value = slider.MinValue;
    }

    /// <summary>Listens to the rifle's reload; nothing to do on it.</summary>
    public void OnReload() { }
}
