namespace Marrowfen.Engine.Rendering;

/// <summary>How a mesh's surface looks: a colour (times the texture, if any), an opacity, lit or unlit, flat or smooth.</summary>
public sealed class Material
{
    public Material() { }

    public Material(Color color, float opacity = 1f, bool lit = true, ShadingMode shading = ShadingMode.Flat, Texture? texture = null)
    {
        Color = color;
        Opacity = opacity;
        Lit = lit;
        Shading = shading;
        Texture = texture;
    }

    /// <summary>Optional name, for materials shared through the registry.</summary>
    public string Name { get; init; } = "";

    /// <summary>Base colour; its alpha multiplies <see cref="Opacity"/>.</summary>
    public Color Color { get; set; } = Color.White;

    private float _opacity = 1f;

    /// <summary>0 (invisible) .. 1 (opaque); values outside are clamped.</summary>
    public float Opacity
    {
        get => _opacity;
        set => _opacity = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True: shaded by the sun, the lights and the ambient colour. False: drawn in its colour as is.</summary>
    public bool Lit { get; set; } = true;

    public ShadingMode Shading { get; set; } = ShadingMode.Flat;

    /// <summary>Optional texture multiplied with <see cref="Color"/> through the mesh's UVs.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Whether the fog of the scene applies (sky domes and HUD-like meshes turn it off).</summary>
    public bool Fogged { get; set; } = true;

    private float _fogShare = 1f;

    /// <summary>
    /// How much of the scene's fog a fogged surface takes, 0 .. 1 (default 1, all of it; values outside are
    /// clamped): a figure that must read at range through the haze takes less of it than the ground behind.
    /// </summary>
    public float FogShare
    {
        get => _fogShare;
        set => _fogShare = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The alpha the host draws with: colour alpha times opacity.</summary>
    public float EffectiveAlpha => Color.A * _opacity;

    /// <summary>True when the surface needs blending (drawn after the opaque ones).</summary>
    public bool IsTransparent => EffectiveAlpha < 1f;

    public Material Clone() => new(Color, _opacity, Lit, Shading, Texture) { Name = Name, Fogged = Fogged, FogShare = _fogShare };
}
