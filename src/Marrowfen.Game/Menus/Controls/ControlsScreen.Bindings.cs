/*
 * Builds a page of rows for each binding group and keeps the rows in step with the live bindings.
 * Build calls BuildGroupPage once per group, which adds its rows to the shared list _rows; Refresh
 * then fills in their texts, conflict marks and colours. A click on a row's controls leads to
 * BeginRebind, after which OnUpdate hands the open screen's frames to Capture until a control is
 * taken or the wait is cancelled. While _waiting is set, UI navigation is suspended, and
 * StopWaiting undoes both together.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Menus.Style;

namespace Marrowfen.Game.Menus.Controls;

// A group's page: a row per action, its two columns of controls, its mode, and the wait for a new control.
public sealed partial class ControlsScreen
{
    /// <summary>A page lists at most this many rows in one column; more go into two.</summary>
    private const int RowsInOneColumn = 9;

    private readonly List<ControlsRow> _rows = new();
    private ControlsRow? _waiting;
    /// <summary>
    /// Capture skips this frame, so the click that starts the wait is not read as the new control.
    /// </summary>
    private int _waitStartFrame;

    /// <summary>Every row of every group page.</summary>
    public IReadOnlyList<ControlsRow> Rows => _rows;

    /// <summary>The row waiting for its new control, or null.</summary>
    public ControlsRow? Waiting => _waiting;

    /// <summary>Starts waiting for the next key or button for <paramref name="row"/>'s action (what clicking its controls does).</summary>
    public void BeginRebind(ControlsRow row)
    {
        // Set before Refresh, which then shows dots in this row and leaves the prompt in the
        // status line alone.
        _waiting = row;
        _waitStartFrame = Time.FrameCount;
        Engine.UI.NavigationSuspended = true;
        Status(string.Format(Engine.Localization.SelectedLocale.Culture, SourceNames.Words(Engine, "PressKey"), SourceNames.Action(Engine, row.Slot)));
        Refresh();
    }

    private void BuildGroupPage(MenuKit kit, SceneObject page, InputBindingGroup group)
    {
        var slots = Rebinding.Slots(group, InputDevice.KeyboardMouse);
        int columns = slots.Count > RowsInOneColumn ? 2 : 1;
        // Rounds up, so the first column takes the odd row: 13 slots give columns of 7 and 6.
        int perColumn = (slots.Count + columns - 1) / columns;
        float pageWidth = Size.X - 56f, gap = 28f;
        float columnWidth = (pageWidth - gap * (columns - 1)) / columns;
        // Below the 34 units of the heads 408 remain: 9 rows would get 45.3 each and are held to
        // 44, 12 rows get 34. An empty group has perColumn 0, hence the Math.Max.
        float rowHeight = MathF.Min(44f, (Size.Y - ContentTop - BottomBar - 34f) / Math.Max(1, perColumn));
        // Caption, keys, pad and mode share the column in these proportions.
        float captionW = columnWidth * 0.34f, keysW = columnWidth * 0.28f, padW = columnWidth * 0.18f, modeW = columnWidth * 0.17f;
        for (int c = 0; c < columns; c++)
        {
            float x = c * (columnWidth + gap);
            Head(kit, page, "ColumnAction", x, captionW);
            Head(kit, page, "ColumnKeys", x + captionW, keysW);
            Head(kit, page, "ColumnPad", x + captionW + keysW + 6, padW);
            Head(kit, page, "ColumnMode", x + captionW + keysW + padW + 12, modeW);
        }
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            // Whole-number division picks the column and the remainder the line: with 7 per
            // column, index 8 lands on the second line of the second column, at x 566 and y 78.
            float x = i / perColumn * (columnWidth + gap);
            float y = 34f + i % perColumn * rowHeight;
            var rowObject = kit.Rect(slot.Name + (slot.Negative ? " -" : ""), page, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -y), new Vector2(columnWidth, rowHeight - 6f));
            var caption = kit.Label(Cell(kit, rowObject, 0, captionW - 8), SourceNames.Action(Engine, slot), MenuType.Small);
            var keys = kit.ButtonText(Cell(kit, rowObject, captionW, keysW), "", ButtonLook.Secondary, MenuType.Small);
            var pad = kit.ButtonText(Cell(kit, rowObject, captionW + keysW + 6, padW), "", ButtonLook.Secondary, MenuType.Small);
            Button? mode = null;
            Text? modeText = null;
            Engine.Input.TryGetBinding(slot.Name, out var binding);
            // The mode belongs to the binding, which both directions of an action look up by the
            // same name, so only the positive row gets the button.
            if (!slot.Negative && binding is { ModeChoice: not ModeChoice.None })
            {
                mode = kit.ButtonText(Cell(kit, rowObject, captionW + keysW + padW + 12, modeW), "", ButtonLook.Quiet, MenuType.Small);
                modeText = mode.GetComponentInChildren<Text>();
            }
            var row = new ControlsRow(group, slot, caption, keys, keys.GetComponentInChildren<Text>()!, pad, pad.GetComponentInChildren<Text>()!, mode, modeText);
            // Both columns start the same wait: Rebind is given the control pressed, not the
            // column clicked.
            keys.OnClick.AddListener(() => BeginRebind(row));
            pad.OnClick.AddListener(() => BeginRebind(row));
            mode?.OnClick.AddListener(() => FlipMode(row));
            _rows.Add(row);
        }
    }

    private static void Head(MenuKit kit, SceneObject page, string key, float x, float width)
    {
        var o = kit.Rect(key, page, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, 0), new Vector2(width, 28));
        kit.Words(o, SourceNames.Table, key, MenuType.Tiny, bold: true, color: MenuPalette.InkDim);
    }

    private static SceneObject Cell(MenuKit kit, SceneObject row, float x, float width) =>
        kit.Rect("Cell", row, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(width, 0));

    // Every row says what its binding is now; a group's conflicts are marked in red.
    private void Refresh()
    {
        var input = Engine.Input;
        foreach (var row in _rows)
        {
            // The marking loop below only sets the flag, so it has to be cleared first.
            row.InConflict = false;
            row.KeysText.Content = _waiting == row ? "…" : SourceNames.Of(Engine, Rebinding.Sources(input, row.Slot with { Device = InputDevice.KeyboardMouse }));
            row.PadText.Content = _waiting == row ? "…" : SourceNames.Of(Engine, Rebinding.Sources(input, row.Slot with { Device = InputDevice.Gamepad }));
            if (row.ModeText is not null && input.TryGetBinding(row.Slot.Name, out var b))
                row.ModeText.Content = SourceNames.Words(Engine, b.EffectiveMode == BindingMode.Toggle ? "ModeToggle" : "ModeHold");
        }
        // A conflict names two slots with their device, while a row stands for both devices, so
        // the row's slot takes on the conflict's device before it is compared.
        foreach (var group in input.Groups)
            foreach (var (first, second, _) in Rebinding.Conflicts(input, group))
                foreach (var row in _rows)
                    if (row.Group == group && (row.Slot with { Device = first.Device } == first || row.Slot with { Device = second.Device } == second)) row.InConflict = true;
        foreach (var row in _rows) row.Caption.Color = row == _waiting ? MenuPalette.Accent : row.InConflict ? MenuPalette.Danger : MenuPalette.Ink;
        // Skipped during a wait, whose prompt it could overwrite, and on the two settings tabs,
        // whose index lies past the groups.
        if (_waiting is null && _tab < input.Groups.Count) ShowConflicts(input.Groups[_tab]);
    }

    private void ShowConflicts(InputBindingGroup group)
    {
        var conflicts = Rebinding.Conflicts(Engine.Input, group);
        if (conflicts.Count == 0)
        {
            // Only a red text is cleared, so the notice of a swap, written just before Refresh,
            // stays.
            if (_status is not null && _status.Color == MenuPalette.Danger) Status("");
            return;
        }
        var (first, second, source) = conflicts[0];
        Status(string.Format(Engine.Localization.SelectedLocale.Culture, SourceNames.Words(Engine, "Conflict"), SourceNames.Of(Engine, source),
            SourceNames.Action(Engine, first) + " / " + SourceNames.Action(Engine, second)), warning: true);
    }

    // The wait: Escape (or the pad's Back) gives up; the first control pressed that can feed the action takes it.
    private void Capture()
    {
        var input = Engine.Input;
        if (Time.FrameCount == _waitStartFrame) return;
        var row = _waiting!;
        // Checked before TryRead, so a cancelling press is not taken as the new control. OnUpdate
        // returns after Capture, so that frame's press does not close the screen as well.
        if (BindingCapture.Cancelled(input))
        {
            StopWaiting();
            Status("");
            Refresh();
            return;
        }
        if (!BindingCapture.TryRead(input, out var source)) return;
        // A refused control leaves the wait running, with the row and the prompt as they were.
        if (!Rebinding.Rebind(input, row.Group, row.Slot.Name, row.Slot.Negative, source, out var swapped)) return;
        StopWaiting();
        Status(swapped is { } other
            ? string.Format(Engine.Localization.SelectedLocale.Culture, SourceNames.Words(Engine, "Swapped"), SourceNames.Action(Engine, other), SourceNames.Action(Engine, row.Slot))
            : "");
        Refresh();
    }

    private void StopWaiting()
    {
        // ShowTab and Hide also call this when nothing waits; the navigation flag is then left as
        // it is.
        if (_waiting is null) return;
        _waiting = null;
        Engine.UI.NavigationSuspended = false;
    }

    private void FlipMode(ControlsRow row)
    {
        if (!Engine.Input.TryGetBinding(row.Slot.Name, out var b)) return;
        Rebinding.SetMode(b, b.EffectiveMode == BindingMode.Toggle ? BindingMode.Hold : BindingMode.Toggle);
        Refresh();
    }

    private void ResetGroup()
    {
        if (_tab >= Engine.Input.Groups.Count) return;
        Rebinding.Reset(Engine.Input, Engine.Input.Groups[_tab]);
        // Cleared before Refresh, so that a conflict still present can write its warning
        // afterwards.
        Status("");
        Refresh();
    }
}
