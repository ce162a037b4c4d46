namespace Marrowfen.Engine.Localization;

/// <summary>
/// A reference to a text: a table and a key, resolved in the selected language when asked. Scene data holds
/// one as <c>{ "table": "UI", "key": "Play" }</c>. The fields keep the lower-case names of the documents.
/// <para>
/// Resolving never answers an empty string for a missing text: a key missing in the selected language falls
/// back to English, and one missing in English too shows as "[table/key]".
/// </para>
/// </summary>
public sealed record LocalizedString
{
    /// <summary>Name of the string table, e.g. "UI".</summary>
    public string table = "";

    /// <summary>Key within the table, e.g. "Play".</summary>
    public string key = "";

    public LocalizedString() { }

    public LocalizedString(string table, string key)
    {
        this.table = table;
        this.key = key;
    }

    /// <summary>True when no table or key is set (an unfilled reference in scene data).</summary>
    public bool IsEmpty => string.IsNullOrEmpty(table) || string.IsNullOrEmpty(key);

    /// <summary>
    /// The text in the selected language of the engine running on this thread (see
    /// <see cref="LocalizationSystem.Current"/>); "[table/key]" when there is no engine or no text.
    /// </summary>
    public string GetLocalizedString() =>
        LocalizationSystem.Current is { } system ? system.GetString(table, key) : LocalizationSystem.MissingText(table, key);

    /// <summary>The text with its "{0}", "{1}" … filled from <paramref name="arguments"/>, formatted for the selected language.</summary>
    public string GetLocalizedString(params object?[] arguments) =>
        LocalizationSystem.Current is { } system ? system.Format(table, key, arguments) : LocalizationSystem.MissingText(table, key);

    /// <summary>The text in <paramref name="system"/>'s selected language.</summary>
    public string GetLocalizedString(LocalizationSystem system) => system.GetString(table, key);

    public override string ToString() => table + "/" + key;
}
