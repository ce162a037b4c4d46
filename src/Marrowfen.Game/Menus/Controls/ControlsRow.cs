using Marrowfen.Engine.Input;
using Marrowfen.Engine.UI;

namespace Marrowfen.Game.Menus.Controls;

/// <summary>One action's row on a group's page.</summary>
public sealed class ControlsRow
{
    internal ControlsRow(InputBindingGroup group, BindingSlot slot, Text caption, Button keys, Text keysText, Button pad, Text padText, Button? mode, Text? modeText)
    {
        Group = group;
        Slot = slot;
        Caption = caption;
        Keys = keys;
        KeysText = keysText;
        Pad = pad;
        PadText = padText;
        Mode = mode;
        ModeText = modeText;
    }

    public InputBindingGroup Group { get; }
    public BindingSlot Slot { get; }
    public Text Caption { get; }
    public Button Keys { get; }
    public Text KeysText { get; }
    public Button Pad { get; }
    public Text PadText { get; }

    /// <summary>The hold-or-toggle button, where the set-up offers the choice.</summary>
    public Button? Mode { get; }
    public Text? ModeText { get; }

    /// <summary>Shares a control with another action of its group.</summary>
    public bool InConflict { get; internal set; }
}
