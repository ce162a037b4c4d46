using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Mission.Triggers;

/// <summary>One objective text: its key in the "Objectives" table and the English words it falls back to.</summary>
/// <param name="Key">The key in <see cref="ObjectiveTexts.Table"/>.</param>
/// <param name="English">The words shown when the table has no text for the key.</param>
public sealed record ObjectiveText(string Key, string English)
{
    /// <summary>The text in the selected language of <paramref name="engine"/>, else in English, else <see cref="English"/>.</summary>
    public string In(GameEngine engine)
    {
        var l10n = engine.Localization;
        if (l10n.TryGetString(ObjectiveTexts.Table, Key, l10n.SelectedLocale, out var text)) return text;
        return l10n.TryGetString(ObjectiveTexts.Table, Key, l10n.English, out text) ? text : English;
    }
}
