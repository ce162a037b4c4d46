using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Engine.Rendering;

/// <summary>
/// Sparks, dust, muzzle smoke: particles simulated by the engine in scaled time, so the host only draws
/// <see cref="Particles"/>. Particles leave from the object's position in a cone around its forward,
/// in world space (moving the object later does not drag them along). The buffer of
/// <c>maxParticles</c> is made once; emitting into a full buffer drops the extra particles.
/// </summary>
public sealed class ParticleSystem : Component, IRegistered
{
    /// <summary>Most particles one system holds: a dense cloud, and still a few megabytes.</summary>
    public const int MaximumParticles = 100_000;

    [SerializedRange(1, MaximumParticles)] [Serialized] private int maxParticles = 256;
    [SerializedRange(0, MaximumParticles)] [Serialized] private int burstCount = 10;
    [SerializedRange(0, MaximumParticles)] [Serialized] private float emissionRate;
    [Serialized] private float duration = 1f;
    [Serialized] private bool looping;
    [Serialized] private bool playOnEnable;
    [Serialized] private float lifetime = 1f;
    [Serialized] private float speed = 2f;
    [Serialized] private float spreadAngle = 25f;
    [Serialized] private float startSize = 0.1f;
    [Serialized] private float endSize = 0.1f;
    [Serialized] private Color startColor = Color.White;
    [Serialized] private Color endColor = Color.White.WithAlpha(0f);
    [Serialized] private Vector3 gravity = new(0, -9.81f, 0);

    private static uint _seedCounter = 0x9E3779B9u;

    private Particle[] _buffer = Array.Empty<Particle>();
    // Particles draw from their own generator: how many sparks fly must not shift the game's seeded random source.
    private uint _rng = NextSeed();
    private int _alive;
    private bool _playing;
    private float _playTime;
    private float _emitDebt;

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int BurstCount { get => burstCount; set => burstCount = Math.Max(0, value); }

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get => emissionRate; set => emissionRate = Math.Clamp(value, 0f, MaximumParticles); }

    /// <summary>Seconds a play lasts (emission stops after it unless <see cref="Looping"/>).</summary>
    public float Duration { get => duration; set => duration = MathF.Max(0f, value); }

    public bool Looping { get => looping; set => looping = value; }

    /// <summary>
    /// Plays whenever the component is enabled on an active object, the first enable included (as the clip
    /// player's <c>PlayOnEnable</c> does). An audio source's <c>PlayOnStart</c> differs: its first play waits
    /// for the start phase. Default false.
    /// </summary>
    public bool PlayOnEnable { get => playOnEnable; set => playOnEnable = value; }

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get => lifetime; set => lifetime = MathF.Max(0f, value); }

    /// <summary>Initial speed in metres per second.</summary>
    public float Speed { get => speed; set => speed = value; }

    /// <summary>Half-angle in degrees of the emission cone around the forward axis (0: straight ahead, 180: everywhere).</summary>
    public float SpreadAngle { get => spreadAngle; set => spreadAngle = Math.Clamp(value, 0f, 180f); }

    public float StartSize { get => startSize; set => startSize = MathF.Max(0f, value); }
    public float EndSize { get => endSize; set => endSize = MathF.Max(0f, value); }
    public Color StartColor { get => startColor; set => startColor = value; }
    public Color EndColor { get => endColor; set => endColor = value; }

    /// <summary>Acceleration of every particle, metres per second squared.</summary>
    public Vector3 Gravity { get => gravity; set => gravity = value; }

    /// <summary>Most particles alive at once.</summary>
    public int MaxParticles => _buffer.Length > 0 ? _buffer.Length : Math.Clamp(maxParticles, 1, MaximumParticles);

    /// <summary>The live particles, for drawing. Valid until the next frame's update.</summary>
    public ReadOnlySpan<Particle> Particles => _buffer.AsSpan(0, _alive);

    public int AliveCount => _alive;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping play has run its duration and its last particle died.</summary>
    public bool IsPlaying => _playing || (_alive > 0 && _playTime > 0);

    /// <summary>True while the system is still making particles.</summary>
    public bool IsEmitting => _playing;

    /// <summary>Starts a play: emits <see cref="BurstCount"/> at once, then <see cref="EmissionRate"/> per second for <see cref="Duration"/>.</summary>
    public void Play()
    {
        _playing = true;
        _playTime = 0f;
        _emitDebt = 0f;
        Emit(burstCount);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _playTime = 0f;
        if (clear) _alive = 0;
    }

    /// <summary>Emits up to <paramref name="count"/> particles now (fewer when the buffer is full); answers how many.</summary>
    public int Emit(int count)
    {
        EnsureBuffer();
        int n = Math.Min(Math.Max(count, 0), _buffer.Length - _alive);
        var origin = SceneObject is not null ? Transform.Position : Vector3.Zero;
        var rotation = SceneObject is not null ? Transform.Rotation : Quaternion.Identity;
        for (int i = 0; i < n; i++)
        {
            var dir = Vector3.Transform(RandomConeDirection(), rotation);
            _buffer[_alive++] = new Particle
            {
                Position = origin,
                Velocity = dir * speed,
                Age = 0f,
                Lifetime = lifetime,
                Size = startSize,
                Color = startColor,
            };
        }
        return n;
    }

    /// <summary>Advances the particles by <paramref name="seconds"/>: emission, motion, ageing, colour and size over life.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f) return;
        if (_playing)
        {
            _playTime += seconds;
            float emitting = seconds;
            if (!looping && _playTime >= duration)
            {
                emitting = MathF.Max(0f, seconds - (_playTime - duration));
                _playing = false;
            }
            _emitDebt += emissionRate * emitting;
            int whole = (int)_emitDebt;
            if (whole > 0)
            {
                _emitDebt -= whole;
                Emit(whole);
            }
        }

        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _buffer[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle in: the live ones stay packed at the front.
                _buffer[i--] = _buffer[--_alive];
                continue;
            }
            p.Velocity += gravity * seconds;
            p.Position += p.Velocity * seconds;
            float t = p.NormalizedAge;
            p.Size = startSize + (endSize - startSize) * t;
            p.Color = Color.LerpUnclamped(startColor, endColor, t);
        }
        if (!_playing && _alive == 0) _playTime = 0f;
    }

    protected internal override void OnEnable()
    {
        Engine.Rendering.Register(this);
        if (playOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        Engine.Rendering.Unregister(this);
        Stop(clear: true);
    }

    protected internal override void OnUpdate()
    {
        if (_alive > 0 || _playing) Simulate(Time.DeltaTime);
    }

    private void EnsureBuffer()
    {
        if (_buffer.Length == 0) _buffer = new Particle[Math.Clamp(maxParticles, 1, MaximumParticles)];
    }

    private Vector3 RandomConeDirection()
    {
        // Uniform over the spherical cap of half-angle spreadAngle around +Z.
        float u = NextUnit();
        float v = NextUnit();
        float cosMax = MathF.Cos(spreadAngle * MathUtil.Deg2Rad);
        float cos = 1f - u * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = 2f * MathF.PI * v;
        return new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
    }

    private static uint NextSeed()
    {
        uint s = _seedCounter += 0x9E3779B9u;
        return s == 0 ? 1u : s;
    }

    /// <summary>Xorshift: 0..1.</summary>
    private float NextUnit()
    {
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) / 16_777_216f;
    }
}
