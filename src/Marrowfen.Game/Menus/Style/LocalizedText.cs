using Marrowfen.Engine.Core;
using Marrowfen.Engine.Localization;
using Marrowfen.Engine.UI;

namespace Marrowfen.Game.Menus;

/// <summary>
/// Keeps the text widget on its object showing <see cref="text"/> in the selected language, and shows it
/// again whenever the player picks another language.
/// </summary>
public sealed class LocalizedText : Component
{
    /// <summary>The table and key of the text.</summary>
    public LocalizedString text = new();

    /// <summary>Optional words put before the text (with a space), left as they are in every language.</summary>
    public string prefix = "";

    private Text? _widget;
    private LocalizationSystem? _system;
    private readonly Action<Locale> _onLocale;

    public LocalizedText() => _onLocale = _ => Refresh();

    /// <summary>Points the widget at another text and shows it at once.</summary>
    public void Set(string table, string key)
    {
        text = new LocalizedString(table, key);
        Refresh();
    }

    protected override void OnEnable()
    {
        _system = Engine.Localization;
        _system.SelectedLocaleChanged += _onLocale;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_system is not null) _system.SelectedLocaleChanged -= _onLocale;
        _system = null;
    }

    /// <summary>Writes the text in the selected language into the widget.</summary>
    public void Refresh()
    {
        _widget ??= GetComponent<Text>();
        if (_widget is null || text.IsEmpty) return;
        var words = Engine.Localization.GetString(text.table, text.key);
        _widget.Content = prefix.Length == 0 ? words : prefix + " " + words;
    }
}
