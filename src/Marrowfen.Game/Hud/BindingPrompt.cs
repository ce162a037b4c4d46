using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.Localization;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Menus.Controls;

namespace Marrowfen.Game.Hud;

/// <summary>
/// Keeps a text naming the control of an action as the player has it: the pad's glyph while the pad is in use,
/// else the key or mouse button, after any remapping, in the player's language. The text is written again only
/// when the binding (or what feeds it), the device or the language changes.
/// </summary>
public sealed class BindingPrompt : Component
{
    /// <summary>The named binding whose control the text names (default "Fire1"; "Mouse ScrollWheel" names the zoom's steps).</summary>
    public string binding = "Fire1";

    /// <summary>The text around the control's name, {0} standing for it (default "[{0}]").</summary>
    public string format = "[{0}]";

    /// <summary>A string table whose text (under <see cref="formatKey"/>) replaces <see cref="format"/> in the player's language; none by default.</summary>
    public string formatTable = "";

    /// <summary>The key of the format in <see cref="formatTable"/>.</summary>
    public string formatKey = "";

    /// <summary>The text written; the one on this object when not set.</summary>
    public Text? text;

    private int _revision = -1;
    private InputDevice _device;
    private Locale? _locale;
    private string? _shown;

    protected override void OnCreate() => text ??= GetComponent<Text>();

    protected override void OnUpdate()
    {
        if (!text.IsAlive()) return;
        var input = Engine.Input;
        int revision = Revision(input);
        var locale = Engine.Localization.SelectedLocale;
        if (revision == _revision && input.LastDevice == _device && locale == _locale && ReferenceEquals(binding, _shown)) return;
        _shown = binding;
        _revision = revision;
        _device = input.LastDevice;
        _locale = locale;
        string shape = formatKey.Length > 0 ? Engine.Localization.GetString(formatTable, formatKey) : format;
        text.Content = string.Format(locale.Culture, shape, SourceNames.Prompt(Engine, binding));
    }

    // The zoom's steps are named by the two bindings of the pad's bumpers.
    private int Revision(InputState input)
    {
        if (binding != "Mouse ScrollWheel") return input.TryGetBinding(binding, out var b) ? b.Revision : 0;
        int r = 0;
        if (input.TryGetBinding(Kits.FirstPerson.FirstPersonBindings.ZoomIn, out var zoomIn)) r += zoomIn.Revision;
        if (input.TryGetBinding(Kits.FirstPerson.FirstPersonBindings.ZoomOut, out var zoomOut)) r += zoomOut.Revision * 7919;
        return r;
    }
}
