using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Game.AI;

/// <summary>The flash at a gun's muzzle: shown at full white for a shot, fading to nothing within a few frames.</summary>
public sealed class MuzzleFlash : Component
{
    /// <summary>How fast the flash fades, per second (the colour moves this fraction of the way to transparent each second).</summary>
    public const float FadeRate = 15f;

    /// <summary>Below this opacity the flash hides itself.</summary>
    public const float HideOpacity = 0.1f;

    private MeshRenderer? _renderer;
    private Color _color = new(1f, 1f, 1f, 0f);

    /// <summary>The flash's current colour.</summary>
    public Color CurrentColor => _color;

    private Color _base = Color.White;

    protected override void OnCreate() => Bind();

    private void Bind()
    {
        if (_renderer is not null) return;
        _renderer = GetComponent<MeshRenderer>();
        // The flash keeps the tint of its renderer (a hot yellow, say) and fades it toward nothing.
        if (_renderer is not null) _base = _renderer.Material.Color;
    }

    /// <summary>Shows the flash for one shot.</summary>
    public void Fire()
    {
        SceneObject.SetActive(true);
        Bind();
        _color = new Color(1f, 1f, 1f, 1f);
        Apply();
    }

    protected override void OnUpdate()
    {
        float t = MathF.Min(FadeRate * Time.DeltaTime, 1f);
        _color = new Color(_color.R * (1f - t), _color.G * (1f - t), _color.B * (1f - t), _color.A * (1f - t));
        Apply();
        if (_color.A < HideOpacity) SceneObject.SetActive(false);
    }

    private void Apply()
    {
        if (_renderer is null) return;
        _renderer.Material.Color = new Color(_base.R * _color.R, _base.G * _color.G, _base.B * _color.B, 1f);
        _renderer.Material.Opacity = _color.A;
    }
}
