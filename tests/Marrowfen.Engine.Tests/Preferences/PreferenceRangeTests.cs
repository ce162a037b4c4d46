/*
 * Checks how a preference store reads values with limits, using a fresh file in a scratch folder
 * for each test. Each row of Sound optionally sets key "k" and then reads it, and the theory
 * checks the value, whether the key exists and that the log holds no warning. A separate test
 * covers a stored text that is refused.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Preferences;

namespace Marrowfen.Engine.Tests.Preferences;

/// <summary>The range reads leave what is sound alone: a missing entry stays missing, the bounds themselves are kept, and nothing is said.</summary>
public sealed class PreferenceRangeTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly Log _log = new();
    private readonly PreferenceStore _store;

    public PreferenceRangeTests() => _store = new PreferenceStore(_folder.File("preferences.json"), _log);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The missing text row uses a check that refuses everything, yet expects "on": the check is
    /// not applied to the default.
    /// </summary>
    public static TheoryData<string, Func<PreferenceStore, object>, object> Sound => new()
    {
        { "missing int", s => s.ReadInt("k", 7, 0, 3), 3 },            // a default outside the range is its nearest bound
        { "missing float", s => s.ReadFloat("k", 0.5f, 0f, 1f), 0.5f },
        { "missing text", s => s.ReadString("k", "on", _ => false, "\"on\""), "on" },
        { "lowest int", s => { s.SetInt("k", -1); return s.ReadInt("k", 0, -1, 4); }, -1 },
        { "highest int", s => { s.SetInt("k", 4); return s.ReadInt("k", 0, -1, 4, outsideGivesDefault: true); }, 4 },
        { "lowest float", s => { s.SetFloat("k", 0.1f); return s.ReadFloat("k", 0.5f, 0.1f, 1f); }, 0.1f },
        { "highest float", s => { s.SetFloat("k", 90f); return s.ReadFloat("k", 60f, 50f, 90f); }, 90f },
        { "allowed text", s => { s.SetString("k", "OFF"); return s.ReadString("k", "on", w => w is "on" or "OFF", "\"on\" or \"off\""); }, "OFF" },
    };

    [Theory]
    [MemberData(nameof(Sound))]
    public void A_sound_or_missing_entry_is_read_as_it_is_and_nothing_is_written_or_said(string what, Func<PreferenceStore, object> read, object expected)
    {
        // Derived from the row's name, so a new row that sets nothing must have a name starting
        // with "missing".
        bool existed = !what.StartsWith("missing", StringComparison.Ordinal); // a missing entry is not written

        Assert.Equal(expected, read(_store));
        Assert.Equal(existed, _store.HasKey("k"));
        Assert.DoesNotContain(_log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_text_entry_refused_with_an_empty_default_is_removed()
    {
        // 5000 characters fail the length check of 32 below, and are long enough to show whether
        // the warning shortens them.
        _store.SetString("k", "x".PadRight(5000, 'x'));

        Assert.Equal("", _store.ReadString("k", "", t => t.Length == 32, "a token"));

        // The refused entry is gone from the store, not replaced by an empty text.
        Assert.False(_store.HasKey("k"));
        var line = Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning).Message;
        Assert.Contains("\"k\"", line);
        Assert.True(line.Length < 200, "the damaged text is shortened in the warning");
    }
}
