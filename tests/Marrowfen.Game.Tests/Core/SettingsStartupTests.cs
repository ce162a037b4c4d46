/*
 * Puts stored settings through a game start and checks what the game uses, what is written back
 * and what is logged. The range tests store a value first and then create the game manager, since
 * it reads the preferences when it is created; the setter test calls the manager directly. The
 * restart tests do without the fixture's engine: the static Start method runs a fresh host over a
 * folder of their own, hands the manager to a callback and disposes the host, so what passes from
 * one start to the next goes through that folder.
 */
using Marrowfen.Engine.Application;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;

namespace Marrowfen.Game.Tests.Core;

/// <summary>The stored settings at start: every value checked where it is read, and every toggle kept across restarts.</summary>
[Collection(SingletonCollection.Name)]
public sealed class SettingsStartupTests : GameFixture
{
    /// <summary>
    /// Filtered from the log anew at each access, so a second look after another start includes
    /// lines added since the first.
    /// </summary>
    private List<string> Warnings => Engine.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();

    /// <summary>
    /// Each row is key, stored value and expected value. Volume runs from 0 to 1, so −5 becomes 0
    /// and 1e38 becomes 1. NaN has no nearest value, and Volume then becomes 1.
    /// </summary>
    public static TheoryData<string, float, float> BadFloats => new()
    {
        { "Volume", -5f, 0f },
        { "Volume", 1e38f, 1f },
        { "Volume", float.NaN, 1f },
        { "Volume", float.PositiveInfinity, 1f },
        { "Sensitivity", -1e30f, 0f },
        { "Sensitivity", float.NegativeInfinity, 0f },
        { "Sensitivity", 1e9f, GameSettings.Sensitivity.Max },
    };

    [Theory]
    [MemberData(nameof(BadFloats))]
    public void A_stored_float_outside_its_range_is_clamped_logged_once_and_stored(string key, float stored, float expected)
    {
        Engine.Preferences.SetFloat(key, stored);

        var gm = AddGameManager();

        Assert.Equal(expected, key == "Volume" ? gm.gss.musicVolume : gm.gss.sensitivity);
        if (key == "Volume") Assert.Equal(expected, gm.gss.SfxVolume);
        // The fallback −123 equals no expected value, so a key that was never written back would
        // fail here and not pass by chance.
        Assert.Equal(expected, Engine.Preferences.GetFloat(key, -123f));
        var line = Assert.Single(Warnings);
        Assert.Contains($"\"{key}\"", line);
        Assert.Contains(stored.ToString("R", System.Globalization.CultureInfo.InvariantCulture), line);

        Add<GameManager>("Duplicate"); // a later scene's copy re-reads the now sound value: nothing more is logged
        Assert.Single(Warnings);
    }

    /// <summary>
    /// The type of the stored value matters as much as the value. "ON" is accepted for Autofire
    /// whatever its case and gives true, while the integer 1 is the wrong kind and gives the
    /// default, false. For Volume, 7 is clamped to 1, and FieldOfView drops a valid-looking integer
    /// 75 for its default of 60. ScreenSize has null as its default.
    /// </summary>
    public static TheoryData<string, object, object?> Damaged => new()
    {
        // Out of range, or stored as another kind: each setting is read as the nearest value it allows, else its
        // default (NaN, the infinities, 1e30, −2³¹ and the wrong kind for every stored key: StoredKeysTests).
        { "Sensitivity", "fast", 0f },
        { "Volume", 7f, 1f },
        { "Volume", 1, 1f },
        { "FieldOfView", 200f, 90f },
        { "FieldOfView", 75, 60f },
        { "ScopedSensitivity", -1f, 0.1f },
        { "QualityIdx", 2.5f, 0 },
        { "QualityIdx", 99, 3 },
        { "ResolutionIdx", "big", 1 },
        { "DisplayMode", 7, GameSettings.Windowed },
        { "DisplayMode", 1f, GameSettings.Windowed },
        { "Shadow", "maybe", true },
        { "Shadow", 0, true },
        { "AimAssist", 1f, true },
        { "Autofire", "ON", true },
        { "Autofire", 1, false },
        { "InvertY", "yes", false },
        { "VSync", 0, true },
        { "ScreenSize", "99999x1", null },
        { "ScreenSize", 1600, null },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_stored_value_is_read_as_the_nearest_value_the_setting_allows(string key, object stored, object? expected)
    {
        var prefs = Engine.Preferences;
        // The boxed type picks the setter, so the integer 1 is stored as an integer even under a
        // key that expects a float; converting it here would lose the wrong-kind cases.
        switch (stored)
        {
            case float f: prefs.SetFloat(key, f); break;
            case int i: prefs.SetInt(key, i); break;
            default: prefs.SetString(key, (string)stored); break;
        }

        AddGameManager();

        var store = SettingsStore.For(Engine);
        // Single throws unless exactly one setting has this key, so a misspelt key in the table
        // fails the test. The type patterns then choose the matching Get overload.
        object? read = GameSettings.All.Single(s => s.Key == key) switch
        {
            FloatSetting f => store.Get(f),
            IndexSetting i => store.Get(i),
            SwitchSetting w => store.Get(w),
            SizeSetting z => store.Get(z),
            _ => throw new InvalidOperationException(key),
        };
        Assert.Equal(expected, read);
    }

    /// <summary>
    /// Both lists end at index 3, so anything above becomes 3 and anything negative becomes 0.
    /// </summary>
    public static TheoryData<string, int, int> BadInts => new()
    {
        { "QualityIdx", int.MaxValue, 3 },
        { "QualityIdx", -1, 0 },
        { "ResolutionIdx", int.MinValue, 0 },
        { "ResolutionIdx", 99_999, 3 },
    };

    [Theory]
    [MemberData(nameof(BadInts))]
    public void A_stored_index_outside_its_list_is_clamped_logged_and_stored(string key, int stored, int expected)
    {
        Engine.Preferences.SetInt(key, stored);

        var gm = AddGameManager();

        Assert.Equal(expected, key == "QualityIdx" ? gm.gss.QualitSettingIdx : gm.gss.resolutionSettingIdx);
        Assert.Equal(expected, Engine.Preferences.GetInt(key, -123));
        // Quality must also reach the engine, not just the settings record and the preferences.
        if (key == "QualityIdx") Assert.Equal(expected, Engine.App.QualityLevel);
        var line = Assert.Single(Warnings);
        Assert.Contains($"\"{key}\" was {stored}", line);
    }

    [Fact]
    public void The_setters_keep_what_the_game_can_use()
    {
        var gm = AddGameManager();

        // Values a player can't normally choose go straight to the setters, which apply the same
        // limits as the startup read: the top index 3, the lowest index 0, volume 1 for NaN and
        // sensitivity 0 for −3.
        gm.QualitySet(int.MaxValue);
        gm.ResolutionSet(-7);
        gm.Volume(float.NaN);
        gm.Sensitivity(-3f);

        Assert.Equal((3, 0, 1f, 0f), (gm.gss.QualitSettingIdx, gm.gss.resolutionSettingIdx, gm.gss.musicVolume, gm.gss.sensitivity));
        Assert.Equal((3, 0), (Engine.Preferences.GetInt("QualityIdx"), Engine.Preferences.GetInt("ResolutionIdx")));
    }

    [Fact]
    public void Three_starts_over_one_data_folder_keep_every_setting_as_the_player_left_it()
    {
        // A random name keeps this run apart from other runs, so the first start finds no
        // preferences and begins with the defaults.
        var data = Path.Combine(Path.GetTempPath(), "marrowfen-starts-" + Guid.NewGuid().ToString("N"));
        try
        {
            // First start: the defaults; the player turns aim assist off and changes the rest, leaving shadows on.
            Start(data, gm =>
            {
                Assert.Equal((true, true), (gm.gss.shadows, gm.gss.aimassist));
                gm.Engine.Preferences.SetString("AimAssist", "off"); // as the settings screen stores it
                gm.Sensitivity(3.5f);
                gm.Volume(0.3f);
                gm.QualitySet(2);
                gm.ResolutionSet(2);
            });
            // Second start: all as left; now shadows go off and aim assist on.
            Start(data, gm =>
            {
                Assert.Equal((true, false, 3.5f, 0.3f, 2, 2), (gm.gss.shadows, gm.gss.aimassist, gm.gss.sensitivity, gm.gss.musicVolume, gm.gss.QualitSettingIdx, gm.gss.resolutionSettingIdx));
                gm.ShadowToggle(false);
                gm.Engine.Preferences.SetString("AimAssist", "on");
            });
            Start(data, gm =>
            {
                // SfxVolume is read here where the second start read musicVolume: the one stored
                // volume of 0.3 must reach both.
                Assert.Equal((false, true, 3.5f, 0.3f, 2, 2), (gm.gss.shadows, gm.gss.aimassist, gm.gss.sensitivity, gm.gss.SfxVolume, gm.gss.QualitSettingIdx, gm.gss.resolutionSettingIdx));
                Assert.DoesNotContain(gm.Engine.Log.Lines, l => l.Level >= LogLevel.Warning);
            });
            var file = File.ReadAllText(Path.Combine(data, "preferences.json"));
            // The quotes are part of the search. Without the closing one, "Shadows" would also
            // match and the check for the right key would prove nothing.
            Assert.Contains("\"Shadow\"", file);
            Assert.DoesNotContain("\"Shadows\"", file);
        }
        finally
        {
            // An IO error while deleting is ignored, so a file still in use leaves a folder behind
            // and doesn't hide the result of the test.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// With both keys present the toggle's own key decides, so "False" beats the stray "true" and
    /// shadows are off. With the stray key alone shadows are on, and the start must still leave a
    /// "Shadow" entry holding "True".
    /// </summary>
    public static TheoryData<string, bool> OldFiles => new()
    {
        // What earlier versions left: the stray key beside the toggle, or the stray key alone.
        { """{ "format": 1, "entries": { "Shadow": { "string": "False" }, "Shadows": { "string": "true" }, "AimAssist": { "string": "on" } } }""", false },
        { """{ "format": 1, "entries": { "Shadows": { "string": "true" }, "AimAssist": { "string": "on" } } }""", true },
    };

    [Theory]
    [MemberData(nameof(OldFiles))]
    public void A_file_with_the_stray_shadows_key_keeps_working_and_is_left_with_one_key(string file, bool shadows)
    {
        var data = Path.Combine(Path.GetTempPath(), "marrowfen-oldprefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            File.WriteAllText(Path.Combine(data, "preferences.json"), file);
            Start(data, gm =>
            {
                Assert.Equal((shadows, true), (gm.gss.shadows, gm.gss.aimassist));
                Assert.False(gm.Engine.Preferences.HasKey("Shadows"));
                Assert.Equal(shadows ? "True" : "False", gm.Engine.Preferences.GetString("Shadow"));
            });
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>One start of the game over <paramref name="data"/>: a fresh engine and settings record, as a new process has.</summary>
    private static void Start(string data, Action<GameManager> play)
    {
        // Disposed when the method returns, after the callback, so the next start over the same
        // folder never overlaps this one.
        using var host = new HeadlessHost(new EngineOptions
        {
            DataFolder = data,
            ContentRoot = ContentLocator.Find(),
            UrlOpener = new RecordingUrlOpener(),
        });
        // Created inactive so that the component is in place before activation brings it to life;
        // the step then runs the starts before the callback sees the manager.
        var o = host.Engine.CreateObject("GameManager", active: false);
        var gm = o.AddComponent<GameManager>();
        o.SetActive(true);
        host.Step();
        play(gm);
    }
}
