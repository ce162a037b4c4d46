using System.Numerics;
using Marrowfen.Engine.Audio;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Image = Marrowfen.Engine.UI.Image;

namespace Marrowfen.Game.Showcase;

/// <summary>
/// The showcase's interface: a canvas with one of every widget, each wired to something the player sees
/// or hears. The button fires (a sound, a muzzle puff, a tracer, the shot count); the checkbox shows and
/// hides the target panel; the slider tints the swatch and the crates; the drop-down sets the time of day;
/// the scroll view lists the range's rules in every language. Built under its own object when created.
/// </summary>
public sealed partial class ShowcasePanel : Component
{
    /// <summary>Renderers the slider tints.</summary>
    public MeshRenderer[] tinted = Array.Empty<MeshRenderer>();
    public ParticleSystem? muzzle;
    public LineRenderer? tracer;
    public AudioSource? speaker;
    public Light? sun;
    public RenderEnvironment? environment;

    /// <summary>Seconds the tracer stays after a shot.</summary>
    public float tracerSeconds = 0.12f;

    private static readonly Color PanelColor = new(0.08f, 0.1f, 0.12f, 0.82f);
    private static readonly Color Accent = new(0.2f, 0.55f, 0.85f);
    private static readonly Color TintTo = new(1f, 0.55f, 0.15f);

    private UiBuilder _ui = null!;
    private Color[] _baseColors = Array.Empty<Color>();
    private AudioClip? _click;
    private Text? _shots;
    private Image? _swatch, _meter, _timer, _level;
    private SceneObject? _targets;
    private int _shotCount;
    private float _tracerLeft;

    /// <summary>The widgets, for tests and tools.</summary>
    public Button? FireButton { get; private set; }
    public Button? DisabledButton { get; private set; }
    public Toggle? TargetsToggle { get; private set; }
    public Slider? TintSlider { get; private set; }
    public Dropdown? TimeOfDay { get; private set; }
    public ScrollRect? Rules { get; private set; }
    public SceneObject? TargetPanel => _targets;
    public Image? Swatch => _swatch;
    public int ShotCount => _shotCount;

    protected override void OnCreate()
    {
        ShowcaseSprites.Register(Engine.Rendering);
        _ui = MakeBuilder(Engine);
        _click = MakeClick();
        _baseColors = new Color[tinted.Length];
        for (int i = 0; i < tinted.Length; i++) _baseColors[i] = tinted[i] is { } r ? r.Material.Color : Color.White;
        Build();
        if (tracer is not null) tracer.Enabled = false;
    }

    protected override void OnUpdate()
    {
        float t = (float)Time.UnscaledTimeSinceStart;
        if (_timer is not null) _timer.FillAmount = t * 0.25f % 1f;
        if (_level is not null) _level.FillAmount = 0.5f + 0.5f * MathF.Sin(t * 1.3f);
        if (_tracerLeft > 0f)
        {
            _tracerLeft -= Time.DeltaTime;
            if (_tracerLeft <= 0f && tracer is not null) tracer.Enabled = false;
        }
    }

    /// <summary>The button's action: a shot with its sound, flash, tracer and count.</summary>
    public void Fire()
    {
        _shotCount++;
        if (_shots is not null) _shots.Content = "Shots: " + _shotCount + "   発射: " + _shotCount;
        if (speaker is not null && _click is not null) speaker.PlayOneShot(_click);
        muzzle?.Play();
        if (tracer is not null)
        {
            tracer.Enabled = true;
            _tracerLeft = tracerSeconds;
        }
    }

    /// <summary>The slider's action: 0 leaves the colours as they are, 1 turns them orange.</summary>
    public void Tint(float amount)
    {
        if (_swatch is not null) _swatch.Color = Color.Lerp(Color.White, TintTo, amount);
        if (_meter is not null) _meter.FillAmount = amount;
        for (int i = 0; i < tinted.Length; i++)
            if (tinted[i] is { } r) r.Material.Color = Color.Lerp(_baseColors[i], TintTo, amount);
    }

    /// <summary>The checkbox's action.</summary>
    public void ShowTargets(bool on) => _targets?.SetActive(on);

    /// <summary>The drop-down's action: morning, noon or dusk light and air.</summary>
    public void SetTimeOfDay(int index)
    {
        var (sunColor, pitch, fog, top) = index switch
        {
            0 => (new Color(1f, 0.86f, 0.7f), 18f, new Color(0.8f, 0.78f, 0.74f), new Color(0.42f, 0.55f, 0.78f)),
            2 => (new Color(1f, 0.55f, 0.35f), 6f, new Color(0.62f, 0.45f, 0.42f), new Color(0.2f, 0.2f, 0.42f)),
            _ => (new Color(1f, 0.97f, 0.9f), 50f, new Color(0.72f, 0.78f, 0.84f), new Color(0.25f, 0.47f, 0.8f)),
        };
        if (sun is not null)
        {
            sun.Color = sunColor;
            var e = sun.Transform.EulerAngles;
            sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(pitch, e.Y, 0f));
        }
        if (environment is not null)
        {
            var s = environment.Settings;
            s.fogColor = fog;
            s.skyHorizon = Color.Lerp(fog, Color.White, 0.2f);
            s.skyTop = top;
        }
    }

    private static AudioClip MakeClick()
    {
        // A short crack: a noise burst over a falling tone, gone in a tenth of a second.
        const int rate = 44_100;
        var samples = new float[rate / 8];
        uint noise = 0x12345678u;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
            float n = (noise >> 8) / 8_388_608f - 1f;
            float envelope = MathF.Exp(-t * 40f);
            samples[i] = (0.6f * n + 0.4f * MathF.Sin(2 * MathF.PI * (220f - 900f * t) * t)) * envelope * 0.8f;
        }
        return AudioClip.Create("Showcase/Shot", samples, 1, rate);
    }
}
