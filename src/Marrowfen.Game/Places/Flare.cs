using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Game.Places;

/// <summary>
/// A parachute flare sent up over a post at night, again and again: it climbs from where it stands to
/// <see cref="height"/> in <see cref="riseSeconds"/>, burns while it sinks for <see cref="burnSeconds"/>
/// (its light at full strength, fading in the last quarter), then goes dark and waits <see cref="darkSeconds"/>
/// before the next one. Its light and its glowing shape (children) show only while it burns, so the men
/// under it stand out and then fall back into the dark. Runs in scaled time; allocates nothing.
/// </summary>
public sealed class Flare : Component
{
    /// <summary>Metres above its stand the flare bursts at. Default 70.</summary>
    [SerializedRange(0, 500)] public float height = 70f;

    /// <summary>Seconds from launch to burst. Default 2.</summary>
    [SerializedRange(0, 60)] public float riseSeconds = 2f;

    /// <summary>Seconds it burns. Default 18.</summary>
    [SerializedRange(0.1, 600)] public float burnSeconds = 18f;

    /// <summary>Metres it sinks while it burns. Default 35.</summary>
    [SerializedRange(0, 500)] public float sinkMetres = 35f;

    /// <summary>Seconds dark before the next one goes up. Default 6.</summary>
    [SerializedRange(0, 600)] public float darkSeconds = 6f;

    /// <summary>Seconds into its cycle the flare starts; staggers flares of one post. Default 0.</summary>
    public float startSeconds;

    /// <summary>The light; found among the children when left empty.</summary>
    public Light? flareLight;

    /// <summary>The burning shape, shown while it burns.</summary>
    public SceneObject? glow;

    private Vector3 _stand;
    private float _clock;
    private float _intensity;

    /// <summary>Seconds of one launch, burn and wait.</summary>
    public float CycleSeconds => riseSeconds + burnSeconds + darkSeconds;

    /// <summary>The flare is burning now.</summary>
    public bool Burning { get; private set; }

    protected override void OnCreate()
    {
        _stand = Transform.Position;
        flareLight ??= SceneObject.GetComponentInChildren<Light>(includeInactive: true);
        if (flareLight is not null) _intensity = flareLight.Intensity;
        _clock = startSeconds;
        Apply();
    }

    protected override void OnUpdate()
    {
        _clock += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        float cycle = MathF.Max(CycleSeconds, 1e-3f);
        float t = _clock % cycle;
        if (t < 0f) t += cycle;
        float rise, strength;
        if (t < riseSeconds)
        {
            rise = height * (t / MathF.Max(riseSeconds, 1e-3f));
            strength = 0f;
        }
        else if (t < riseSeconds + burnSeconds)
        {
            float burnt = (t - riseSeconds) / burnSeconds;
            rise = height - sinkMetres * burnt;
            // Full strength for most of the burn, then it gutters out.
            strength = burnt < 0.75f ? 1f : (1f - burnt) / 0.25f;
        }
        else
        {
            rise = 0f;
            strength = 0f;
        }
        Burning = strength > 0f;
        Transform.Position = _stand + Axes.Up * rise;
        if (flareLight is not null)
        {
            flareLight.Intensity = _intensity * strength;
            if (flareLight.Enabled != Burning) flareLight.Enabled = Burning;
        }
        if (glow.IsAlive() && glow.ActiveSelf != Burning) glow.SetActive(Burning);
    }
}
