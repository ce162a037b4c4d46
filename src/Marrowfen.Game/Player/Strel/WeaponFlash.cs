using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Game.Player.Strel;

/// <summary>
/// The flash at the muzzle of a weapon in hand: shown for a shot at full strength with its light, turned by a
/// random roll so no two look alike, and faded to nothing in an eighth of a second (light and flash
/// together). A shot while it still shows does not restart it.
/// </summary>
/// <remarks>Scene data names it "WeaponFlash": the soldiers' guns already have a MuzzleFlash.</remarks>
public sealed class WeaponFlash : Component
{
    /// <summary>Opacity lost per second: a flash lasts 1/8 s.</summary>
    public const float FadeRate = 8f;

    /// <summary>The flash's renderer, taken on create.</summary>
    public MeshRenderer? meshRenderer;

    /// <summary>The flash's light, taken on create.</summary>
    public Light? flashLight;

    /// <summary>The flash's opacity now, 0..1. Default 1.</summary>
    public float a = 1f;

    private float _lightPeak = 1f;

    protected override void OnCreate()
    {
        meshRenderer ??= GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>(includeInactive: true);
        flashLight ??= GetComponent<Light>() ?? GetComponentInChildren<Light>(includeInactive: true);
        if (flashLight is not null) _lightPeak = MathF.Max(flashLight.Intensity, 0.01f);
    }

    protected override void OnEnable()
    {
        a = 1f;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, Random.Range(0, 360));
        Show();
    }

    protected override void OnUpdate()
    {
        Show();
        a -= FadeRate * Time.DeltaTime;
        if (a < 0f) SceneObject.SetActive(false);
    }

    private void Show()
    {
        float o = MathUtil.Clamp01(a);
        // The flash keeps its renderer's tint (white-hot, or a warmer yellow) and fades by opacity.
        if (meshRenderer is not null) meshRenderer.Material.Opacity = o;
        if (flashLight is not null) flashLight.Intensity = _lightPeak * o;
    }
}
