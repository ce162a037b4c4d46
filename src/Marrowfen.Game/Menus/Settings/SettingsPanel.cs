using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Menus.Style;

namespace Marrowfen.Game.Menus;

/// <summary>
/// The one settings panel every screen shows: the main menu's options and the pause menu of a mission
/// open the same controls. Look and aim on the left, play (difficulty and kill cam) in the middle,
/// picture and sound on the right, a line at the bottom that says when a change waits for the next start,
/// a button to the controls screen, and a close button whose press the caller wires. The controls store
/// and apply themselves through <see cref="BackHandler"/> and
/// <see cref="DisplayOptions"/>.
/// </summary>
public sealed class SettingsPanel
{
    /// <summary>Size of the panel in reference units.</summary>
    public static readonly Vector2 Size = new(1200f, 500f);

    private const float RowHeight = 46f, ColumnWidth = 370f, Top = 84f;

    private SettingsPanel(SceneObject root, Button close, BackHandler handler, DisplayOptions display, PlayOptions play)
    {
        Root = root;
        Close = close;
        Handler = handler;
        Display = display;
        Play = play;
    }

    /// <summary>The panel's object.</summary>
    public SceneObject Root { get; }

    /// <summary>The close button; its press is the caller's to wire.</summary>
    public Button Close { get; }

    public BackHandler Handler { get; }

    public DisplayOptions Display { get; }

    /// <summary>The difficulty and kill-cam controls.</summary>
    public PlayOptions Play { get; }

    /// <summary>
    /// Builds the panel under <paramref name="parent"/>, centred on <paramref name="anchor"/> with the
    /// given <paramref name="pivot"/> and <paramref name="position"/>. The controls read the current
    /// settings when the panel starts, so build it inactive when it opens later.
    /// </summary>
    public static SettingsPanel Build(MenuKit kit, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 position)
    {
        var root = kit.Rect("Settings", parent, anchor, anchor, pivot, position, Size);
        kit.Panel(root, MenuPalette.Panel, edge: true);
        var title = kit.Row("Title", root, 18f, 46f, 28f);
        kit.Words(title, DisplayOptions.Table, "SettingsTitle", MenuType.Heading, bold: true);

        var closeObject = kit.Rect("Close", root, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-18, -18), new Vector2(150, 46));
        var close = kit.Button(closeObject, DisplayOptions.Table, "Done", ButtonLook.Primary);
        // Rebinding, the pad, the finer look settings and the comfort settings have a screen of their own.
        var controlsObject = kit.Rect("ControlsButton", root, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-180, -18), new Vector2(170, 46));
        var controls = kit.Button(controlsObject, Controls.SourceNames.Table, "ControlsButton", ButtonLook.Secondary);
        var engine = kit.Engine;
        controls.OnClick.AddListener(() => Controls.ControlsScreen.Open(engine));

        var left = kit.Rect("Controls", root, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(28, -Top), new Vector2(ColumnWidth, Size.Y - Top - 60));
        var right = kit.Rect("Display", root, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-28, -Top), new Vector2(ColumnWidth, Size.Y - Top - 60));

        float y = 0;
        Heading(kit, left, ref y, "GroupAim");
        var sensitivity = kit.Slider(SliderRow(kit, left, ref y, "Sensitivity"), 0f, 1f);
        var scoped = kit.Slider(SliderRow(kit, left, ref y, "ScopedSensitivity"), GameSettings.ScopedSensitivity.Min, GameSettings.ScopedSensitivity.Max);
        var invertY = kit.Toggle(Row(kit, left, ref y), DisplayOptions.Table, "InvertY");
        var autofire = kit.Toggle(Row(kit, left, ref y), DisplayOptions.Table, "Autofire");
        var aimAssist = kit.Toggle(Row(kit, left, ref y), DisplayOptions.Table, "AimAssist");
        var volume = kit.Slider(SliderRow(kit, left, ref y, "Volume"), 0f, 1f);
        var language = kit.Dropdown(LabelledRow(kit, left, ref y, "Language"));

        y = 0;
        Heading(kit, right, ref y, "GroupPicture");
        var displayMode = kit.Dropdown(LabelledRow(kit, right, ref y, "DisplayMode"));
        var resolution = kit.Dropdown(LabelledRow(kit, right, ref y, "Resolution"));
        var quality = kit.Dropdown(LabelledRow(kit, right, ref y, "Quality"));
        var shadows = kit.Toggle(Row(kit, right, ref y), DisplayOptions.Table, "Shadows");
        var vsync = kit.Toggle(Row(kit, right, ref y), DisplayOptions.Table, "VSync");
        var (fovRow, fovText) = ValueSliderRow(kit, right, ref y, "FieldOfView");
        var fov = kit.Slider(fovRow, GameSettings.FieldOfView.Min, GameSettings.FieldOfView.Max);
        fov.WholeNumbers = true;
        var (scaleRow, scaleText) = ValueSliderRow(kit, right, ref y, "RenderScale");
        var scale = kit.Slider(scaleRow, GameSettings.RenderScale.Min * 100f, GameSettings.RenderScale.Max * 100f);
        scale.WholeNumbers = true;

        var noteObject = kit.Rect("Note", root, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(-56, 36));
        var note = kit.Label(noteObject, "", MenuType.Small, TextAlignment.MiddleCenter, color: MenuPalette.Accent);

        // Components go on once their widgets exist: they read them when the panel starts.
        var handler = root.AddComponent<BackHandler>();
        handler.sensitivitySlider = sensitivity;
        handler.autofire = autofire;
        handler.aimassist = aimAssist;
        sensitivity.OnValueChanged.AddListener(handler.ChangeSensitivity);
        autofire.OnValueChanged.AddListener(handler.ToggleAutofire);
        aimAssist.OnValueChanged.AddListener(handler.ToggleAimAssist);

        var display = root.AddComponent<DisplayOptions>();
        display.displayMode = displayMode;
        display.resolution = resolution;
        display.quality = quality;
        display.language = language;
        display.vsync = vsync;
        display.invertY = invertY;
        display.shadows = shadows;
        display.fieldOfView = fov;
        display.scopedSensitivity = scoped;
        display.volume = volume;
        display.fieldOfViewValue = fovText;
        display.renderScale = scale;
        display.renderScaleValue = scaleText;
        display.note = note;
        display.Refill();
        displayMode.OnValueChanged.AddListener(display.SetDisplayMode);
        resolution.OnValueChanged.AddListener(display.SetResolution);
        quality.OnValueChanged.AddListener(display.SetQuality);
        language.OnValueChanged.AddListener(display.SetLanguage);
        vsync.OnValueChanged.AddListener(display.SetVSync);
        invertY.OnValueChanged.AddListener(display.SetInvertY);
        shadows.OnValueChanged.AddListener(display.SetShadows);
        fov.OnValueChanged.AddListener(display.SetFieldOfView);
        scale.OnValueChanged.AddListener(display.SetRenderScale);
        scoped.OnValueChanged.AddListener(display.SetScopedSensitivity);
        volume.OnValueChanged.AddListener(display.SetVolume);
        handler.qualityDropdown = quality;
        handler.resolutionDropdown = resolution;
        var play = BuildPlay(kit, root, aimAssist);
        return new SettingsPanel(root, close, handler, display, play);
    }

    // The play block: a column of its own between the other two.
    private static PlayOptions BuildPlay(MenuKit kit, SceneObject root, Toggle aimAssist)
    {
        var column = kit.Rect("Play", root, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -Top), new Vector2(ColumnWidth, Size.Y - Top - 60));
        float y = 0;
        Heading(kit, column, ref y, "GroupPlay");
        var difficulty = kit.Dropdown(LabelledRow(kit, column, ref y, "Difficulty"));
        var noteObject = kit.Rect("PresetNote", column, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(0, -y), new Vector2(0, 2 * RowHeight - 8f));
        var presetNote = kit.Label(noteObject, "", MenuType.Tiny, TextAlignment.UpperLeft, color: MenuPalette.InkDim);
        presetNote.Wrap = true;
        y += 2 * RowHeight;
        var killCam = kit.Dropdown(LabelledRow(kit, column, ref y, "KillCam"));
        var killCamSpeed = kit.Dropdown(LabelledRow(kit, column, ref y, "KillCamSpeed"));

        var play = column.AddComponent<PlayOptions>();
        play.difficulty = difficulty;
        play.killCam = killCam;
        play.killCamSpeed = killCamSpeed;
        play.aimAssist = aimAssist;
        play.presetNote = presetNote;
        play.Refill();
        difficulty.OnValueChanged.AddListener(play.SetDifficulty);
        killCam.OnValueChanged.AddListener(play.SetKillCam);
        killCamSpeed.OnValueChanged.AddListener(play.SetKillCamSpeed);
        return play;
    }

    private static void Heading(MenuKit kit, SceneObject column, ref float y, string key)
    {
        var o = kit.Row(key, column, y, 30f, 0f);
        kit.Words(o, DisplayOptions.Table, key, MenuType.Tiny, bold: true, color: MenuPalette.Accent);
        y += 34f;
    }

    private static SceneObject Row(MenuKit kit, SceneObject column, ref float y)
    {
        var o = kit.Row("Row", column, y, RowHeight - 8f, 0f);
        y += RowHeight;
        return o;
    }

    // A caption on the left half and the control on the right part of the row; returns the control's rectangle.
    private static SceneObject LabelledRow(MenuKit kit, SceneObject column, ref float y, string key)
    {
        var row = Row(kit, column, ref y);
        var caption = kit.Rect("Caption", row, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(150, 0));
        kit.Words(caption, DisplayOptions.Table, key, MenuType.Small);
        return kit.Rect("Control", row, new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(ColumnWidth - 160, 0));
    }

    // A slider row with its value shown at the right end.
    private static (SceneObject slider, Text value) ValueSliderRow(MenuKit kit, SceneObject column, ref float y, string key)
    {
        var row = SliderRow(kit, column, ref y, key);
        var valueObject = kit.Rect("Value", row.Parent!, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(56, 30));
        var value = kit.Label(valueObject, "", MenuType.Small, TextAlignment.MiddleRight, color: MenuPalette.Accent);
        row.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-64, 30);
        return (row, value);
    }

    private static SceneObject SliderRow(MenuKit kit, SceneObject column, ref float y, string key)
    {
        var control = LabelledRow(kit, column, ref y, key);
        return kit.Rect("Slider", control, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 30));
    }
}
