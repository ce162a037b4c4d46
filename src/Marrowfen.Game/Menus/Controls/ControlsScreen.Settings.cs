/*
 * Builds the two settings tabs, whose controls write to SettingsStore as they change and are
 * refilled from it. The row helpers stack downwards through a ref y that each one moves on, so the
 * order of the calls is the order on the page. Each setting also adds a reader to _readers, and
 * ShowTab runs them through ReadSettings whichever tab it shows. Readers set the controls without
 * notifying, so a refill writes nothing back. Hide commits the store when the screen closes.
 */
using System.Globalization;
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Menus.Style;

namespace Marrowfen.Game.Menus.Controls;

// The look and pad tab and the text and comfort tab: the settings of their own block, applied as they move.
public sealed partial class ControlsScreen
{
    /// <summary>
    /// SettingRow is the step from one row to the next; the row itself is 8 units lower. Two
    /// columns of 520 leave 64 between them on the 1104 wide page.
    /// </summary>
    private const float SettingRow = 50f, SettingColumn = 520f;

    private readonly List<Action> _readers = new();

    private void BuildLookPage(MenuKit kit, SceneObject page)
    {
        float y = 0;
        var left = Column(kit, page, 0);
        Heading(kit, left, ref y, "GroupLook");
        FloatRow(kit, left, ref y, "VerticalShare", GameSettings.VerticalSensitivity, percent: true);
        FloatRow(kit, left, ref y, "ScopedLow", GameSettings.ScopedSensitivity, percent: false);
        FloatRow(kit, left, ref y, "ScopedHigh", GameSettings.ScopedSensitivityHigh, percent: false);
        // Back to the top for the second column; the first ended at 186, a heading of 36 and three
        // rows of 50.
        y = 0;
        var right = Column(kit, page, 1);
        Heading(kit, right, ref y, "GroupPad");
        SwitchRow(kit, right, ref y, "InvertYPad", GameSettings.InvertYPad);
        FloatRow(kit, right, ref y, "DeadZone", GameSettings.PadDeadZone, percent: true);
        FloatRow(kit, right, ref y, "Curve", GameSettings.PadCurve, percent: false);
    }

    private void BuildComfortPage(MenuKit kit, SceneObject page)
    {
        float y = 0;
        var left = Column(kit, page, 0);
        Heading(kit, left, ref y, "GroupText");
        var (row, _) = SettingRowWith(kit, left, ref y, "TextSize");
        var size = kit.Dropdown(row);
        size.AddOptions(new[] { SourceNames.Words(Engine, "TextSmall"), SourceNames.Words(Engine, "TextNormal"), SourceNames.Words(Engine, "TextLarge") });
        // The option's index is the stored value, so reordering the options would change what a
        // stored number means.
        size.OnValueChanged.AddListener(v => SettingsStore.For(Engine).Set(GameSettings.TextSize, v));
        _readers.Add(() => size.SetValueWithoutNotify(SettingsStore.For(Engine).Get(GameSettings.TextSize)));
        SwitchRow(kit, left, ref y, "ColourBlind", GameSettings.ColourBlind);
        y = 0;
        var right = Column(kit, page, 1);
        Heading(kit, right, ref y, "GroupComfort");
        FloatRow(kit, right, ref y, "ShakeScale", GameSettings.ShakeScale, percent: true);
        SwitchRow(kit, right, ref y, "FlashLimit", GameSettings.FlashLimit);
    }

    // The settings pages read the store each time they show.
    private void ReadSettings()
    {
        foreach (var read in _readers) read();
    }

    /// <summary>
    /// The index serves as horizontal anchor and pivot: 0 puts the column against the left edge, 1
    /// against the right, so only these two values fit.
    /// </summary>
    private static SceneObject Column(MenuKit kit, SceneObject page, int index) =>
        kit.Rect("Column" + index, page, new Vector2(index, 1), new Vector2(index, 1), new Vector2(index, 1), Vector2.Zero, new Vector2(SettingColumn, Size.Y - ContentTop - BottomBar));

    private static void Heading(MenuKit kit, SceneObject column, ref float y, string key)
    {
        kit.Words(kit.Row(key, column, y, 30f, 0f), SourceNames.Table, key, MenuType.Tiny, bold: true, color: MenuPalette.Accent);
        y += 36f;
    }

    // A caption on the left and the control's rectangle on the right; the value shows at the row's end.
    private static (SceneObject control, Text value) SettingRowWith(MenuKit kit, SceneObject column, ref float y, string key)
    {
        var row = kit.Row(key, column, y, SettingRow - 8f, 0f);
        y += SettingRow;
        kit.Words(kit.Rect("Caption", row, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(220, 0)), SourceNames.Table, key, MenuType.Small);
        var value = kit.Label(kit.Rect("Value", row, new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(64, 0)), "", MenuType.Small, TextAlignment.MiddleRight, color: MenuPalette.Accent);
        // In a 520 wide row the control runs from 232 to 448, 12 units after the caption and 8
        // before the value, which takes the last 64.
        var control = kit.Rect("Control", row, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(232, 0), new Vector2(-232 - 72, 0));
        return (control, value);
    }

    private void FloatRow(MenuKit kit, SceneObject column, ref float y, string key, FloatSetting setting, bool percent)
    {
        var (control, value) = SettingRowWith(kit, column, ref y, key);
        var slider = kit.Slider(kit.Rect("Slider", control, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 30)), setting.Min, setting.Max);
        // The percent flag changes the text alone: 0.25 shows as "25 %" while slider and store
        // keep 0.25. Without it 1.5 shows as "1.50".
        void Show(float v) => value.Content = percent ? (v * 100f).ToString("0", CultureInfo.InvariantCulture) + " %" : v.ToString("0.00", CultureInfo.InvariantCulture);
        slider.OnValueChanged.AddListener(v =>
        {
            SettingsStore.For(Engine).Set(setting, v);
            // Reads the setting back, so the number shown is the one the store gives.
            Show(SettingsStore.For(Engine).Get(setting));
        });
        _readers.Add(() =>
        {
            float v = SettingsStore.For(Engine).Get(setting);
            slider.SetValueWithoutNotify(v);
            // The silent set above skips the slider's listener, so the text is updated here.
            Show(v);
        });
    }

    private void SwitchRow(MenuKit kit, SceneObject column, ref float y, string key, SwitchSetting setting)
    {
        var row = kit.Row(key, column, y, SettingRow - 8f, 0f);
        y += SettingRow;
        // The toggle is given the caption's key itself, so the row is not split by SettingRowWith.
        var toggle = kit.Toggle(row, SourceNames.Table, key);
        toggle.OnValueChanged.AddListener(on => SettingsStore.For(Engine).Set(setting, on));
        _readers.Add(() => toggle.SetIsOnWithoutNotify(SettingsStore.For(Engine).Get(setting)));
    }
}
