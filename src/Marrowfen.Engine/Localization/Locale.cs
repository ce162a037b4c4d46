using System.Globalization;

namespace Marrowfen.Engine.Localization;

/// <summary>A language the game's texts come in: a short code ("en", "ja"), its name in its own language, and its culture for formatting numbers.</summary>
public sealed class Locale
{
    public Locale(string code, string nativeName, string englishName)
    {
        ArgumentException.ThrowIfNullOrEmpty(code);
        Code = code;
        NativeName = nativeName;
        EnglishName = englishName;
        Culture = CultureInfo.GetCultureInfo(code);
    }

    /// <summary>Two-letter language code; also the suffix of the string table files ("UI.es.json").</summary>
    public string Code { get; }

    /// <summary>The language's name as its speakers write it ("Español", "日本語"); what a language menu shows.</summary>
    public string NativeName { get; }

    public string EnglishName { get; }

    /// <summary>Culture used when texts are formatted with numbers.</summary>
    public CultureInfo Culture { get; }

    public override string ToString() => $"{EnglishName} ({Code})";
}
