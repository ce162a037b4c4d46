namespace Marrowfen.Desktop.Ui;

/// <summary>
/// The characters the font atlas is made with: printable ASCII, Latin-1, Latin Extended-A (Indonesian,
/// Portuguese and Spanish need nothing more), the Japanese kana and punctuation, and every character of
/// the game's string tables (the kanji they use). Text that brings a new character later adds it.
/// </summary>
internal static class GlyphSet
{
    /// <summary>The ranges every atlas starts from, inclusive.</summary>
    public static readonly (int First, int Last)[] BaseRanges =
    {
        (0x20, 0x7E),      // ASCII
        (0xA0, 0xFF),      // Latin-1
        (0x100, 0x17F),    // Latin Extended-A
        (0x2010, 0x2027),  // dashes, quotes, ellipsis
        (0x3000, 0x303F),  // Japanese punctuation
        (0x3040, 0x309F),  // hiragana
        (0x30A0, 0x30FF),  // katakana
        (0xFF01, 0xFF5E),  // full-width forms
    };

    /// <summary>The base ranges plus every character in <paramref name="texts"/>, sorted, each once; control characters are left out.</summary>
    public static int[] Build(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        foreach (var (first, last) in BaseRanges)
            for (int c = first; c <= last; c++) set.Add(c);
        foreach (var text in texts) AddCodepoints(text, set);
        return set.ToArray();
    }

    /// <summary>Adds the code points of <paramref name="text"/> (surrogate pairs joined, lone halves dropped).</summary>
    public static void AddCodepoints(ReadOnlySpan<char> text, ISet<int> set)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Next(text, ref i);
            if (cp >= 0x20 && !(cp >= 0x7F && cp < 0xA0)) set.Add(cp);
        }
    }

    /// <summary>The code point at <paramref name="i"/>; moves past a surrogate pair. -1 for a lone surrogate.</summary>
    public static int Next(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            int cp = char.ConvertToUtf32(c, text[i + 1]);
            i++;
            return cp;
        }
        return char.IsSurrogate(c) ? -1 : c;
    }

    /// <summary>The texts of every string table under <paramref name="stringsFolder"/> (missing folder: none).</summary>
    public static IEnumerable<string> StringTables(string stringsFolder)
    {
        if (!Directory.Exists(stringsFolder)) yield break;
        foreach (var file in Directory.EnumerateFiles(stringsFolder, "*.json", SearchOption.AllDirectories))
        {
            string text;
            try { text = File.ReadAllText(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            yield return text;
        }
    }
}
