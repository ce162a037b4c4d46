using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Rendering;

/// <summary>A light the host shades lit materials with, while enabled and active.</summary>
public sealed class Light : Component, IRegistered
{
    [Serialized] private LightType type = LightType.Directional;
    [Serialized] private Color color = Color.White;
    [Serialized] private float intensity = 1f;
    [Serialized] private float range = 10f;
    [Serialized] private bool castShadows = true;

    int IRegistered.RegistryIndex { get; set; } = -1;

    public LightType Type { get => type; set => type = value; }
    public Color Color { get => color; set => color = value; }

    /// <summary>Brightness multiplier, 0 or more (1 is the colour as is).</summary>
    public float Intensity { get => intensity; set => intensity = MathF.Max(0f, value); }

    /// <summary>Metres a point light reaches. Ignored by directional lights.</summary>
    public float Range { get => range; set => range = MathF.Max(0f, value); }

    public bool CastShadows { get => castShadows; set => castShadows = value; }

    /// <summary>The direction the light travels in (the object's forward).</summary>
    public Vector3 Direction => Transform.Forward;

    public Vector3 Position => Transform.Position;

    protected internal override void OnEnable() => Engine.Rendering.Register(this);
    protected internal override void OnDisable() => Engine.Rendering.Unregister(this);
}
