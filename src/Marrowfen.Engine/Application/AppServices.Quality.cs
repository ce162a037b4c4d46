namespace Marrowfen.Engine.Application;

// Quality levels and screen resolutions: names the settings menu lists, and the choice the host applies.
public sealed partial class AppServices
{
    private static readonly string[] DefaultQualityNames = { "Low", "Medium", "High", "Ultra" };

    /// <summary>The index a fresh engine starts at: "High".</summary>
    public const int DefaultQualityLevel = 2;

    private string[] _qualityNames = DefaultQualityNames;
    private int _qualityLevel = DefaultQualityLevel;
    private Resolution[] _resolutions = { new(1280, 720), new(1600, 900), new(1920, 1080), new(2560, 1440) };

    /// <summary>Names of the quality levels, lowest first. The host maps each index onto its own rendering presets.</summary>
    public IReadOnlyList<string> QualityLevelNames => _qualityNames;

    /// <summary>
    /// The current quality level, an index into <see cref="QualityLevelNames"/>. Values outside the list are
    /// clamped to it; a change raises <see cref="QualityLevelChanged"/> with the new index.
    /// </summary>
    public int QualityLevel
    {
        get => _qualityLevel;
        set
        {
            int clamped = Math.Clamp(value, 0, _qualityNames.Length - 1);
            if (clamped == _qualityLevel) return;
            _qualityLevel = clamped;
            QualityLevelChanged?.Invoke(clamped);
        }
    }

    /// <summary>Raised when <see cref="QualityLevel"/> changes, with the new index.</summary>
    public event Action<int>? QualityLevelChanged;

    /// <summary>The name of the current quality level.</summary>
    public string QualityLevelName => _qualityNames[_qualityLevel];

    /// <summary>Replaces the level names (at least one); the current level is clamped into the new list.</summary>
    public void SetQualityLevelNames(IEnumerable<string> names)
    {
        var list = names.ToArray();
        if (list.Length == 0) throw new ArgumentException("At least one quality level is needed.", nameof(names));
        _qualityNames = list;
        QualityLevel = _qualityLevel; // clamps and notifies if it moved
    }

    /// <summary>The smallest and largest <see cref="RenderScale"/>.</summary>
    public const float MinRenderScale = 0.5f, MaxRenderScale = 1f;

    private float _renderScale = MaxRenderScale;

    /// <summary>
    /// The share of the window's width and height the 3D scene is drawn at, <see cref="MinRenderScale"/> to
    /// <see cref="MaxRenderScale"/> (values outside are clamped, a value that is not a number gives the largest).
    /// The host draws the cameras into a picture that much smaller and stretches it over the window; canvases
    /// are always drawn at the window's full size. The host reads it every frame, so a change shows at once.
    /// </summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, MaxRenderScale) : MaxRenderScale;
    }

    /// <summary>Whether shadows are drawn; the host reads it. Default on.</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>Screen sizes the host can offer, smallest first; the host may replace them with what the display supports.</summary>
    public IReadOnlyList<Resolution> Resolutions => _resolutions;

    public void SetResolutions(IEnumerable<Resolution> resolutions)
    {
        var list = resolutions.ToArray();
        if (list.Length == 0) throw new ArgumentException("At least one resolution is needed.", nameof(resolutions));
        _resolutions = list;
    }
}
