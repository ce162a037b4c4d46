using System.Globalization;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Localization;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;

namespace Marrowfen.Game.Menus;

/// <summary>
/// The settings a desktop player expects beside the stored set: display mode, window size from the
/// monitor's list, vsync, field of view, scoped sensitivity, inverted look, and the quality, shadows,
/// volume and language. Fills its lists when created and its widgets when it starts; every change goes to
/// the settings store, which applies it at once, and a note says when one waits for the next start.
/// </summary>
public sealed class DisplayOptions : Component
{
    public const string Table = "Menus";

    public Dropdown? displayMode, resolution, quality, language;

    public Toggle? vsync, invertY, shadows;

    public Slider? fieldOfView, scopedSensitivity, volume;

    /// <summary>The render scale in whole percent, 50 to 100.</summary>
    public Slider? renderScale;

    /// <summary>Shows the field of view in degrees.</summary>
    public Text? fieldOfViewValue;

    /// <summary>Shows the render scale in percent.</summary>
    public Text? renderScaleValue;

    /// <summary>Says when a change takes effect only at the next start.</summary>
    public Text? note;

    private int _quietUntilFrame = int.MaxValue;
    private LocalizationSystem? _system;
    private readonly Action<Locale> _onLocale;

    public DisplayOptions() => _onLocale = _ =>
    {
        Refill();
        language?.SetValueWithoutNotify(IndexOfSelectedLocale());
    };

    private static GameManager? Manager => GameManager.Instance;

    private SettingsStore Store => SettingsStore.For(Engine);

    protected override void OnCreate() => Refill();

    protected override void OnEnable()
    {
        _system = Engine.Localization;
        _system.SelectedLocaleChanged += _onLocale;
    }

    protected override void OnDisable()
    {
        if (_system is not null) _system.SelectedLocaleChanged -= _onLocale;
        _system = null;
    }

    protected override void OnStart()
    {
        // The widgets filled now tell their operations; the window follows only what the player changes.
        _quietUntilFrame = Time.FrameCount + 1;
        if (Manager is null) return;
        var store = Store;
        displayMode?.SetValueWithoutNotify(Engine.App.FullScreen ? GameSettings.FullScreen : GameSettings.Windowed);
        vsync?.SetIsOnWithoutNotify(store.Get(GameSettings.VSync));
        invertY?.SetIsOnWithoutNotify(store.Get(GameSettings.InvertY));
        shadows?.SetIsOnWithoutNotify(store.Get(GameSettings.Shadows));
        fieldOfView?.SetValueWithoutNotify(store.Get(GameSettings.FieldOfView));
        scopedSensitivity?.SetValueWithoutNotify(store.Get(GameSettings.ScopedSensitivity));
        volume?.SetValueWithoutNotify(store.Get(GameSettings.Volume));
        quality?.SetValueWithoutNotify(store.Get(GameSettings.Quality));
        // The host's own choice counts until the player moves the slider, so it shows what is drawn now.
        float scale = Engine.App.RenderScale;
        renderScale?.SetValueWithoutNotify(MathF.Round(scale * 100f));
        ShowRenderScale(scale);
        language?.SetValueWithoutNotify(IndexOfSelectedLocale());
        // The list shows the window's real size when it is one of the monitor's sizes.
        var size = store.Get(GameSettings.ScreenSize) ?? new Engine.Application.Resolution(Engine.App.ScreenWidth, Engine.App.ScreenHeight);
        var sizes = Engine.App.Resolutions;
        for (int i = 0; i < sizes.Count; i++)
            if (sizes[i] == size) { resolution?.SetValueWithoutNotify(i); break; }
        ShowFieldOfView(store.Get(GameSettings.FieldOfView));
        if (note is not null) note.Content = "";
    }

    private bool Quiet => Time.FrameCount <= _quietUntilFrame;

    /// <summary>Fills the drop-down lists (display modes, quality levels, monitor sizes, languages) in the selected language.</summary>
    public void Refill()
    {
        var loc = Engine.Localization;
        if (displayMode is not null)
        {
            int keep = displayMode.Value;
            displayMode.ClearOptions();
            displayMode.AddOptions(new[] { loc.GetString(Table, "Windowed"), loc.GetString(Table, "FullScreen") });
            displayMode.SetValueWithoutNotify(keep);
        }
        if (quality is not null)
        {
            int keep = quality.Value;
            quality.ClearOptions();
            var names = new List<string>();
            foreach (var name in Engine.App.QualityLevelNames)
                names.Add(loc.TryGetString(Table, "Quality" + name, loc.SelectedLocale, out var text) || loc.TryGetString(Table, "Quality" + name, loc.English, out text) ? text : name);
            quality.AddOptions(names);
            quality.SetValueWithoutNotify(keep);
        }
        if (resolution is not null && resolution.Options.Count == 0)
        {
            var sizes = new List<string>();
            foreach (var size in Engine.App.Resolutions)
                sizes.Add(size.Width.ToString(CultureInfo.InvariantCulture) + " × " + size.Height.ToString(CultureInfo.InvariantCulture));
            resolution.AddOptions(sizes);
        }
        if (language is not null && language.Options.Count == 0)
        {
            var names = new List<string>();
            foreach (var locale in loc.Locales) names.Add(locale.NativeName);
            language.AddOptions(names);
        }
    }

    private int IndexOfSelectedLocale()
    {
        var locales = Engine.Localization.Locales;
        for (int i = 0; i < locales.Count; i++)
            if (ReferenceEquals(locales[i], Engine.Localization.SelectedLocale)) return i;
        return 0;
    }

    public void SetDisplayMode(int mode)
    {
        if (Quiet) return;
        Store.Set(GameSettings.DisplayMode, mode == GameSettings.FullScreen ? GameSettings.FullScreen : GameSettings.Windowed);
        ShowNoteUnlessApplied();
    }

    /// <summary>Stores the chosen entry of the resolution list and, on a change by the player, resizes the window to it.</summary>
    public void SetResolution(int index)
    {
        if (Manager is null) return;
        Store.Set(GameSettings.Resolution, index);
        if (Quiet) return;
        var sizes = Engine.App.Resolutions;
        if (index < 0 || index >= sizes.Count) return;
        Store.Set(GameSettings.ScreenSize, sizes[index]);
        if (Engine.App.FullScreen) ShowNote("ResolutionInWindow");
        else ShowNoteUnlessApplied();
    }

    public void SetQuality(int index)
    {
        Store.Set(GameSettings.Quality, index);
        if (!Quiet) ShowNote("QualityNote");
    }

    public void SetVSync(bool on)
    {
        if (Quiet) return;
        Store.Set(GameSettings.VSync, on);
        // The window's vsync is fixed when the window is made.
        ShowNote("RestartNote");
    }

    public void SetInvertY(bool on) => Store.Set(GameSettings.InvertY, on);

    /// <summary>The shadow toggle; the renderer follows at once.</summary>
    public void SetShadows(bool on) => Store.Set(GameSettings.Shadows, on);

    public void SetFieldOfView(float degrees)
    {
        Store.Set(GameSettings.FieldOfView, degrees);
        ShowFieldOfView(degrees);
    }

    /// <summary>The render scale in percent; the host draws at the new size from the next frame, and the choice is the player's from now on.</summary>
    public void SetRenderScale(float percent)
    {
        if (Quiet) return;
        Store.Set(GameSettings.RenderScale, percent / 100f);
        ShowRenderScale(Store.Get(GameSettings.RenderScale));
    }

    public void SetScopedSensitivity(float value) => Store.Set(GameSettings.ScopedSensitivity, value);

    /// <summary>One volume for music and effects, heard at once; it reaches the disk when the panel closes.</summary>
    public void SetVolume(float value) => Store.Set(GameSettings.Volume, value);

    /// <summary>Switches the language and keeps the choice, as the first-start panel does.</summary>
    public void SetLanguage(int index)
    {
        if (Quiet) return;
        var locales = Engine.Localization.Locales;
        if (index < 0 || index >= locales.Count) return;
        Engine.Localization.SelectedLocale = locales[index];
        // The list is English, Indonesian, Portuguese, Spanish, Japanese: the stored ids 1 to 5.
        Store.Set(GameSettings.Language, index + LocaleSelector.English);
    }

    private void ShowFieldOfView(float degrees)
    {
        if (fieldOfViewValue is not null) fieldOfViewValue.Content = MathF.Round(degrees).ToString(CultureInfo.InvariantCulture) + "°";
    }

    private void ShowRenderScale(float scale)
    {
        if (renderScaleValue is not null) renderScaleValue.Content = MathF.Round(scale * 100f).ToString(CultureInfo.InvariantCulture) + " %";
    }

    private void ShowNoteUnlessApplied()
    {
        if (Engine.App.DisplayAppliesAtOnce) { if (note is not null) note.Content = ""; }
        else ShowNote("RestartNote");
    }

    private void ShowNote(string key)
    {
        if (note is not null) note.Content = Engine.Localization.GetString(Table, key);
    }
}
