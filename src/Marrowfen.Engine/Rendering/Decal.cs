using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Rendering;

/// <summary>
/// A flat mark on a surface (a bullet hole, a scorch): a square of <see cref="Size"/> metres at the object's
/// position, facing along the object's forward (the surface normal), fading out over the last
/// <see cref="FadeTime"/> seconds of its <see cref="Lifetime"/>. Age counts scaled time from the last enable,
/// so a pooled decal placed again starts afresh; nothing runs per frame.
/// </summary>
public sealed class Decal : Component, IRegistered
{
    [Serialized] private Vector2 size = new(0.12f, 0.12f);
    [Serialized] private Color color = new(0.08f, 0.07f, 0.06f);
    [Serialized] private float lifetime = 20f;
    [Serialized] private float fadeTime = 2f;
    private double _bornAt;

    int IRegistered.RegistryIndex { get; set; } = -1;

    public Vector2 Size { get => size; set => size = value; }
    public Color Color { get => color; set => color = value; }

    /// <summary>Seconds the decal shows; 0 or less: until disabled.</summary>
    public float Lifetime { get => lifetime; set => lifetime = value; }

    public float FadeTime { get => fadeTime; set => fadeTime = MathF.Max(0f, value); }

    public Vector3 Position => Transform.Position;

    /// <summary>The surface normal the decal lies against (the object's forward).</summary>
    public Vector3 Normal => Transform.Forward;

    /// <summary>Seconds of scaled time since the decal was enabled (or <see cref="Restart"/>ed).</summary>
    public float Age => (float)(Time.TimeSinceStart - _bornAt);

    public bool IsExpired => lifetime > 0 && Age >= lifetime;

    /// <summary>Colour alpha times the fade: what the host draws with.</summary>
    public float Opacity
    {
        get
        {
            if (lifetime <= 0) return color.A;
            float left = lifetime - Age;
            if (left <= 0) return 0f;
            return fadeTime > 0 && left < fadeTime ? color.A * left / fadeTime : color.A;
        }
    }

    /// <summary>Starts the lifetime again (a pooled decal moved to a new hit).</summary>
    public void Restart() => _bornAt = Time.TimeSinceStart;

    protected internal override void OnEnable()
    {
        Restart();
        Engine.Rendering.Register(this);
    }

    protected internal override void OnDisable() => Engine.Rendering.Unregister(this);
}
