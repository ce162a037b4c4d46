using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Kits.Comfort;

namespace Marrowfen.Kits.OnFoot;

/// <summary>
/// The flash at a first-person weapon's muzzle: a hot star of two crossed quads and a core, shown for a
/// few hundredths of a second per shot at a random roll and size, with a short burst of light on the
/// scene around the player when a light is given. That light brightens the whole view, so it asks the
/// engine's <see cref="FlashLimiter"/> first and stays dark for a shot the limiter refuses (the star still
/// shows). It builds its own meshes; the object's layer is used.
/// </summary>
public sealed class WeaponMuzzleFlash : Component
{
    [Serialized] private float flashTime = 0.05f;
    [Serialized] private float size = 0.12f;
    [Serialized] private Color color = new(1f, 0.78f, 0.35f, 1f);
    [Serialized] private Light? flashLight;

    private MeshRenderer? _renderer;
    private float _left;
    private float _lightIntensity;

    /// <summary>Seconds the flash shows per shot (default 0.05).</summary>
    public float FlashTime { get => flashTime; set => flashTime = Math.Max(0f, value); }

    /// <summary>Width of the star, metres (default 0.12).</summary>
    public float Size { get => size; set => size = Math.Max(0f, value); }

    /// <summary>Light that flashes with the muzzle, or none.</summary>
    public Light? FlashLight { get => flashLight; set => flashLight = value; }

    /// <summary>The flash shows now.</summary>
    public bool IsShowing => _left > 0f;

    /// <summary>Shows the flash for one shot.</summary>
    public void Fire()
    {
        Build();
        _left = flashTime;
        float roll = Random.Range(0f, 360f);
        float grow = Random.Range(0.8f, 1.25f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Axes.Forward, roll * MathUtil.Deg2Rad);
        Transform.LocalScale = new Vector3(size * grow, size * grow, size * grow * 1.6f);
        if (_renderer is not null) _renderer.Enabled = true;
        if (flashLight.IsAlive()) flashLight.Enabled = FlashLimiter.For(Engine).TryFlash();
    }

    protected override void OnCreate()
    {
        Build();
        if (flashLight.IsAlive())
        {
            _lightIntensity = flashLight.Intensity;
            flashLight.Enabled = false;
        }
    }

    protected override void OnUpdate()
    {
        if (_left <= 0f) return;
        _left -= Time.DeltaTime;
        if (_left > 0f) return;
        if (_renderer is not null) _renderer.Enabled = false;
        if (flashLight.IsAlive()) { flashLight.Enabled = false; flashLight.Intensity = _lightIntensity; }
    }

    private void Build()
    {
        if (_renderer is not null) return;
        _renderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        _renderer.CastShadows = false;
        _renderer.Model = FlashModel(color);
        _renderer.Enabled = false;
    }

    private static CompositeModel FlashModel(Color c)
    {
        var hot = new Material(c, 0.9f, lit: false) { Fogged = false };
        var core = new Material(new Color(1f, 0.97f, 0.85f, 1f), 1f, lit: false) { Fogged = false };
        var quad = MeshBuilder.Quad(1f, 1f);
        var m = new CompositeModel("MuzzleFlash");
        // Two quads standing along the barrel, crossed, so the star reads from the side as from behind.
        m.Add(quad, hot, new Vector3(0f, 0f, 0.5f), Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI / 2f), new Vector3(1f, 1f, 1f));
        m.Add(quad, hot, new Vector3(0f, 0f, 0.5f), Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Axes.Right, MathF.PI / 2f), Vector3.One);
        m.Add(quad, hot, Vector3.Zero, Quaternion.Identity, new Vector3(0.9f, 0.9f, 1f));
        m.Add(MeshBuilder.Sphere(0.22f, 8, 6), core, new Vector3(0f, 0f, 0.15f));
        return m;
    }
}
