/*
 * Tests the preference store through its file: values are written, saved and read back by a second
 * store on the same path, so nothing can pass from memory alone. Further tests put damaged or
 * hand-edited files in place and check what is kept, what is logged and where the bad file is set
 * aside. The store reads its file on first access, not on construction, so a test must touch a key
 * before it looks at the log or SetAsidePath. Each test has its own scratch folder and log.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Preferences;

namespace Marrowfen.Engine.Tests.Preferences;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly Log _log = new();
    private string FilePath => _folder.File("preferences.json");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Stores made here share the file and the log but no values, so _log collects the messages of
    /// every store in a test.
    /// </summary>
    private PreferenceStore NewStore() => new(FilePath, _log);

    /// <summary>Writes, saves, and reads back through a fresh store on the same file.</summary>
    private PreferenceStore RoundTrip(Action<PreferenceStore> write)
    {
        var store = NewStore();
        write(store);
        Assert.True(store.Save());
        return NewStore();
    }

    /// <summary>
    /// These are values that careless formatting loses: the smallest subnormal, negative zero, a
    /// third, the extremes and the infinities. The literal 16777217f is 2^24 + 1, which a float
    /// can't hold, so it is already 16777216 before it is stored.
    /// </summary>
    public static TheoryData<float> TrickyFloats => new()
    {
        0.1f, 1e-30f, float.Epsilon, -0f, 1f / 3f, float.MaxValue, float.MinValue, 16777217f, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(TrickyFloats))]
    public void Floats_come_back_bit_for_bit(float value)
    {
        // The default of 123 is not among the inputs, so a lost entry can't pass for a good one.
        var back = RoundTrip(s => s.SetFloat("f", value)).GetFloat("f", 123f);
        // Compares bits because -0f == 0f is true, so an ordinary comparison would miss a lost
        // sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    /// <summary>
    /// NaN stands apart from the bitwise test: only being NaN is required, not the same bit
    /// pattern.
    /// </summary>
    [Fact]
    public void NaN_comes_back_as_NaN() => Assert.True(float.IsNaN(RoundTrip(s => s.SetFloat("f", float.NaN)).GetFloat("f")));

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Ints_come_back(int value) => Assert.Equal(value, RoundTrip(s => s.SetInt("i", value)).GetInt("i", 42));

    [Theory]
    [InlineData("")]
    [InlineData("日本語のテキスト")]
    [InlineData("Português: ação, coração — Español: ¿Qué tal? ñ")]
    [InlineData("emoji 🎯 and \"quotes\", back\\slash,\nnew line and \t tab")]
    [InlineData("\u0000 nul and \uFFFF")]
    public void Strings_come_back(string value) => Assert.Equal(value, RoundTrip(s => s.SetString("s", value)).GetString("s", "default"));

    [Fact]
    public void Keys_are_case_sensitive_and_typed()
    {
        // "Volume" and "volume" differ only in case and hold different kinds, so merging them
        // would lose one of the values.
        var store = RoundTrip(s =>
        {
            s.SetFloat("Volume", 0.5f);
            s.SetInt("volume", 3);
            s.SetString("QualityIdx", "2");
        });

        Assert.Equal(0.5f, store.GetFloat("Volume"));
        Assert.Equal(3, store.GetInt("volume"));
        // A read of another kind answers the default, as for a missing key.
        Assert.Equal(-1f, store.GetFloat("volume", -1f));
        // The stored text "2" is not parsed into a number; the kind has to match, so the default 7
        // comes back.
        Assert.Equal(7, store.GetInt("QualityIdx", 7));
        Assert.Equal("none", store.GetString("Volume", "none"));
        Assert.True(store.HasKey("volume"));
        Assert.False(store.HasKey("VOLUME"));
        Assert.Equal(PreferenceKind.String, store.KindOf("QualityIdx"));

        // Writing another kind replaces the entry.
        store.SetInt("Volume", 1);
        Assert.Equal(1, store.GetInt("Volume"));
        // The float 0.5 is gone once an int is written under the same key, so a float read answers
        // its default.
        Assert.Equal(9f, store.GetFloat("Volume", 9f));
    }

    [Fact]
    public void Deletions_are_saved()
    {
        var store = RoundTrip(s =>
        {
            s.SetInt("a", 1);
            s.SetInt("b", 2);
            s.SetInt("c", 3);
        });
        // This store has the three entries from the file, so the deletion has to remove something
        // saved earlier, not just a pending change.
        store.DeleteKey("b");
        store.Save();
        var reread = NewStore();
        Assert.False(reread.HasKey("b"));
        Assert.Equal(3, reread.GetInt("c"));

        reread.DeleteAll();
        reread.Save();
        Assert.Empty(NewStore().Keys);
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_and_saving_leaves_no_temporary_file()
    {
        var store = NewStore();
        // This first access triggers the load, so the empty log checked below shows that a missing
        // file is no cause for a warning.
        Assert.False(store.HasKey("anything"));
        Assert.Equal(5, store.GetInt("anything", 5));
        Assert.Empty(_log.Lines);
        // Save answers true when there is nothing to write; true does not mean that a file exists.
        Assert.True(store.Save());
        Assert.False(File.Exists(FilePath)); // nothing changed: nothing written

        store.SetString("k", "v");
        Assert.True(store.Save());
        // Lists the whole folder, so any leftover from saving would show up beside the real file.
        Assert.Equal(new[] { "preferences.json" }, Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void The_first_read_sees_a_file_written_after_construction()
    {
        // Built before the file exists, yet it must see the 4 saved by the other store, which
        // works only because the file is read on first access.
        var store = NewStore();
        var other = NewStore();
        other.SetInt("lastunlockedlevel", 4);
        other.Save();
        Assert.Equal(4, store.GetInt("lastunlockedlevel"));
    }

    /// <summary>
    /// Each of these fails as a whole. The truncated one already contains an entry "a", and the
    /// test asks for that key, so entries read before the break must not be kept. The one without a
    /// format is valid JSON and is still rejected.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "not JSON", "this is not json"u8.ToArray() },
        { "empty", Array.Empty<byte>() },
        { "truncated", "{\"format\":1,\"entries\":{\"a\":{\"int\":1"u8.ToArray() },
        { "an array", "[1, 2, 3]"u8.ToArray() },
        { "no format", "{\"entries\":{}}"u8.ToArray() },
        { "binary", new byte[] { 0xFF, 0xFE, 0x00, 0x12, 0x80, 0x81 } },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_gives_an_empty_store_a_warning_and_is_kept_aside(string what, byte[] bytes)
    {
        File.WriteAllBytes(FilePath, bytes);
        var store = NewStore();

        // Asking for a key makes the store load; the log and SetAsidePath have nothing to show
        // before that.
        Assert.False(store.HasKey("a"), what);
        var warning = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("preferences.json", warning.Message);
        Assert.NotNull(store.SetAsidePath);
        Assert.Equal(bytes, File.ReadAllBytes(store.SetAsidePath!));

        // Saving writes a fresh file and leaves the kept one alone.
        store.SetInt("a", 1);
        Assert.True(store.Save());
        Assert.Equal(1, NewStore().GetInt("a"));
        // Saving again must not touch the kept copy, which still has the bad bytes exactly.
        Assert.Equal(bytes, File.ReadAllBytes(store.SetAsidePath!));
    }

    /// <summary>
    /// Each row pairs the inside of one entry's JSON object with the reason the log must give.
    /// 4294967296 is 2^32, beyond 32 bits, and an entry naming two kinds is refused instead of one
    /// being picked.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { "\"int\": \"1\"", "holds the text \"1\", not a whole number of 32 bits" },
        { "\"int\": 4294967296", "holds 4294967296, not a whole number of 32 bits" },
        { "\"int\": 2.5", "holds 2.5, not a whole number of 32 bits" },
        { "\"int\": null", "holds null, not a whole number of 32 bits" },
        { "\"int\": 1, \"string\": \"x\"", "has more than one kind" },
        { "\"float\": \"abc\"", "holds the text \"abc\", not a float" },
        { "\"float\": true", "holds a boolean, not a float" },
        { "\"colour\": \"red\"", "has the unknown kind \"colour\"" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void One_bad_entry_costs_only_that_entry(string badEntry, string why)
    {
        // With two dollar signs only double braces insert a value, so the single braces of the
        // JSON stay as they are. The bad entry stands between good ones, so reading must go on
        // after it.
        var original = $$"""
            { "format": 1, "entries": {
              "Sensitivity": { "float": "2.5" }, "bad": { {{badEntry}} }, "lastunlockedlevel": { "int": 7 }, "Autofire": { "string": "on" } } }
            """;
        File.WriteAllText(FilePath, original);
        var store = NewStore();

        Assert.Equal((2.5f, 7, "on"), (store.GetFloat("Sensitivity"), store.GetInt("lastunlockedlevel"), store.GetString("Autofire")));
        Assert.False(store.HasKey("bad"));
        // The first line names the dropped entry and the reason. The whole file is set aside too,
        // although most of it was usable.
        Assert.Equal(2, _log.Lines.Count);
        Assert.Contains($"the entry \"bad\" {why}; that entry was dropped", _log.Lines[0].Message);
        Assert.Equal(original, File.ReadAllText(store.SetAsidePath!));

        // The good entries reach the file again without anything else being changed.
        Assert.True(store.Save());
        var reread = NewStore();
        // Ordinal order puts capitals before small letters, hence "lastunlockedlevel" last.
        Assert.Equal(new[] { "Autofire", "Sensitivity", "lastunlockedlevel" }, reread.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(2.5f, reread.GetFloat("Sensitivity"));
    }

    /// <summary>
    /// The second row breaks a name: 0xC3 opens a two-byte sequence, but 0x28 can't continue one.
    /// The damage is in the key there, so the message can't quote the name.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedText => new()
    {
        // One byte of the file damaged inside a string or a name: 0xFF never occurs in UTF-8.
        { "the entry \"bad\" holds text that is not valid UTF-8", [.. "\"bad\": { \"string\": \"o"u8, 0xFF, .. "n\" }"u8] },
        { "an entry whose name is not valid UTF-8", [.. "\"b"u8, 0xC3, 0x28, .. "d\": { \"int\": 3 }"u8] },
    };

    [Theory]
    [MemberData(nameof(DamagedText))]
    public void Text_that_is_not_utf8_costs_only_its_entry(string why, byte[] badEntry)
    {
        // Built from bytes because a string written as UTF-8 could not contain the invalid
        // sequences.
        File.WriteAllBytes(FilePath, [.. """{ "format": 1, "entries": { "Volume": { "float": "0.5" }, """u8, .. badEntry, .. """, "Autofire": { "string": "on" } } }"""u8]);
        var store = NewStore();

        Assert.Equal((0.5f, "on", 2), (store.GetFloat("Volume"), store.GetString("Autofire"), store.Keys.Count()));
        Assert.Contains(why + "; that entry was dropped", _log.Lines[0].Message);
        Assert.True(store.Save());
    }

    [Fact]
    public void A_byte_order_mark_and_a_float_typed_as_a_number_are_read()
    {
        // The first three bytes are the UTF-8 byte order mark. The float is a bare JSON number
        // here, while other tests give it as text; both forms are accepted.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. """{ "format": 1, "entries": { "Volume": { "float": 0.8 }, "Shadows": { "string": "on" } } }"""u8]);
        var store = NewStore();

        Assert.Equal((0.8f, "on"), (store.GetFloat("Volume"), store.GetString("Shadows")));
        Assert.Empty(_log.Lines);
        Assert.Null(store.SetAsidePath);
    }

    [Fact]
    public void A_second_bad_file_does_not_replace_the_first_one_kept()
    {
        File.WriteAllText(FilePath, "first bad");
        // The load must happen before the next write, since the store would otherwise find only
        // the second file. Both kept files are then compared, so a reused name would fail.
        var first = NewStore().SetAsidePathAfterLoad();
        File.WriteAllText(FilePath, "second bad");
        var second = NewStore().SetAsidePathAfterLoad();

        Assert.NotEqual(first, second);
        Assert.Equal("first bad", File.ReadAllText(first));
        Assert.Equal("second bad", File.ReadAllText(second));
    }

    [Fact]
    public void A_file_edited_by_hand_with_comments_and_trailing_commas_loads()
    {
        // Has a comment line and trailing commas, which strict JSON forbids. The empty log shows
        // that they don't even cause a warning.
        File.WriteAllText(FilePath, """
            // tweaked by hand
            { "format": 1, "entries": { "Sensitivity": { "float": "2.5" }, "Autofire": { "string": "on" }, }, }
            """);
        var store = NewStore();
        Assert.Equal(2.5f, store.GetFloat("Sensitivity"));
        Assert.Equal("on", store.GetString("Autofire"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Disposing_the_engine_flushes_the_store()
    {
        var options = new EngineOptions { DataFolder = _folder.Path, ContentRoot = _folder.Path, Seed = 1 };
        using (var engine = new GameEngine(options))
        {
            // Save is not called, so only disposing the engine can bring the value to disk. The
            // second engine uses the same data folder and has to find it.
            engine.Preferences.SetString("Autofire", "off");
        }
        using var again = new GameEngine(options);
        Assert.Equal("off", again.Preferences.GetString("Autofire"));
    }
}

/// <summary>
/// Supports the test with two bad files: it makes a store load and returns the path of the file it
/// set aside, or throws when there is none.
/// </summary>
internal static class PreferenceStoreTestExtensions
{
    /// <summary>Forces the load and answers where the bad file went.</summary>
    public static string SetAsidePathAfterLoad(this PreferenceStore store)
    {
        // The key need not exist; the call is made for the load it causes, and its answer is
        // dropped.
        _ = store.HasKey("x");
        return store.SetAsidePath ?? throw new InvalidOperationException("nothing was set aside");
    }
}
