using System.Text.Json;
using Marrowfen.Engine.Application;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Input;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Controls;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Kits.Comfort;
using Marrowfen.Kits.Consent;
using Marrowfen.Kits.Push;

namespace Marrowfen.Game.Tests.Core;

/// <summary>
/// Every key the game and its kits keep in the preference store, damaged in the file itself: each is read as
/// its default or the nearest value it allows, with one warning naming it, and the mended value is written
/// back, so that the next start reads it as it was left and says nothing.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class StoredKeysTests
{
    private enum Kind { Int, Float, Text }

    /// <summary>
    /// A stored key: the kind it is kept as, what the game uses when it is damaged (the default, and what
    /// −2³¹ and 1e30 give where the range decides), sound entries it is read beside, and how the game reads it.
    /// </summary>
    private sealed record Key(Kind Kind, object? Default, object? Low, object? High, Func<GameManager, object?> Used, string Beside = "");

    private const string Agreed = """ "consent_status": { "int": 3 }, """;

    private static readonly Dictionary<string, Key> Keys = new Dictionary<string, Key>()
    {
        ["Sensitivity"] = new(Kind.Float, 0f, 0f, 100f, gm => Setting(gm, "Sensitivity")),
        ["Volume"] = new(Kind.Float, 1f, 0f, 1f, gm => Setting(gm, "Volume")),
        ["FieldOfView"] = new(Kind.Float, 60f, 50f, 90f, gm => Setting(gm, "FieldOfView")),
        ["ScopedSensitivity"] = new(Kind.Float, 0.5f, 0.1f, 1f, gm => Setting(gm, "ScopedSensitivity")),
        ["RenderScale"] = new(Kind.Float, 1f, 0.5f, 1f, gm => gm.Engine.App.RenderScale),
        // Whole numbers damaged into numbers of another kind are read as the default; −2³¹ as the nearest
        // entry, or the default where the entries name things (a display mode, a language, a consent answer).
        ["QualityIdx"] = new(Kind.Int, 0, 0, 0, gm => Setting(gm, "QualityIdx")),
        ["ResolutionIdx"] = new(Kind.Int, 1, 0, 1, gm => Setting(gm, "ResolutionIdx")),
        ["DisplayMode"] = new(Kind.Int, 0, 0, 0, gm => Setting(gm, "DisplayMode")),
        ["locale_id"] = new(Kind.Int, 0, 0, 0, gm => Setting(gm, "locale_id")),
        // The play settings name presets and modes: anything outside their lists gives the default.
        ["Difficulty"] = new(Kind.Int, 1, 1, 1, gm => Setting(gm, "Difficulty")),
        ["KillCam"] = new(Kind.Int, 0, 0, 0, gm => Setting(gm, "KillCam")),
        ["KillCamSpeed"] = new(Kind.Int, 1, 1, 1, gm => Setting(gm, "KillCamSpeed")),
        ["lastunlockedlevel"] = new(Kind.Int, 0, -1, 0, gm => gm.lastUnlockedLevel),
        ["first_steps"] = new(Kind.Int, 0, 0, 0, gm => StoredProgress.FirstSteps.Read(gm.Engine.Preferences)),
        ["consent_status"] = new(Kind.Int, ConsentStatus.Unknown, ConsentStatus.Unknown, ConsentStatus.Unknown,
            gm => ConsentInformation.For(gm.Engine).ConsentStatus),
        ["consent_ads"] = new(Kind.Int, false, false, false, gm => ConsentInformation.For(gm.Engine).CanRequestAds(), Beside: Agreed),
        ["Shadow"] = new(Kind.Text, true, true, true, gm => Setting(gm, "Shadow")),
        ["Shadows"] = new(Kind.Text, true, true, true, gm => Setting(gm, "Shadow")), // the older key, read when "Shadow" is missing
        ["AimAssist"] = new(Kind.Text, true, true, true, gm => Setting(gm, "AimAssist")),
        ["Autofire"] = new(Kind.Text, false, false, false, gm => Setting(gm, "Autofire")),
        ["InvertY"] = new(Kind.Text, false, false, false, gm => Setting(gm, "InvertY")),
        ["VSync"] = new(Kind.Text, true, true, true, gm => Setting(gm, "VSync")),
        ["ScreenSize"] = new(Kind.Text, null, null, null, gm => Setting(gm, "ScreenSize")),
        ["VerticalSensitivity"] = new(Kind.Float, 1f, 0.25f, 2f, gm => Setting(gm, "VerticalSensitivity")),
        ["ScopedSensitivityHigh"] = new(Kind.Float, 0.5f, 0.1f, 1f, gm => Setting(gm, "ScopedSensitivityHigh")),
        ["PadDeadZone"] = new(Kind.Float, 0.19f, 0f, 0.5f, gm => gm.Engine.Input.Stick.DeadZone),
        ["PadCurve"] = new(Kind.Float, 1f, 1f, 3f, gm => gm.Engine.Input.Stick.Curve),
        ["ShakeScale"] = new(Kind.Float, 1f, 0f, 1f, gm => MotionComfort.For(gm.Engine).ShakeScale),
        ["TextSize"] = new(Kind.Int, 1, 0, 1, gm => Setting(gm, "TextSize")),
        ["InvertYPad"] = new(Kind.Text, false, false, false, gm => Setting(gm, "InvertYPad")),
        ["ColourBlind"] = new(Kind.Text, false, false, false, gm => Setting(gm, "ColourBlind")),
        ["FlashLimit"] = new(Kind.Text, true, true, true, gm => FlashLimiter.For(gm.Engine).Enabled),
        // A damaged token is replaced by a new one of the service's own.
        ["push_token"] = new(Kind.Text, "a token", "a token", "a token", gm => Token(PushService.For(gm.Engine).Token)),
    }.Concat(BindingKeys()).ToDictionary();

    /// <summary>A damaged binding gives that binding its default sources, one warning, and is removed (the next start reads it as missing).</summary>
    private static IEnumerable<KeyValuePair<string, Key>> BindingKeys()
    {
        foreach (var group in GameControls.All)
            foreach (var name in group.BindingNames)
            {
                string defaults = BindingText.Write(group.CreateDefault(name)!);
                yield return new(StoredBindings.Key(name), new Key(Kind.Text, defaults, defaults, defaults,
                    gm => gm.Engine.Input.TryGetBinding(name, out var b) ? BindingText.Write(b) : null));
            }
    }

    /// <summary>How each damage is written into the file for a key of each kind ("wrong kind": text where a number is kept, a number where text is).</summary>
    private static readonly Dictionary<string, (string asInt, string asFloat, string asText)> Damages = new()
    {
        ["NaN"] = ("""{ "float": "NaN" }""", """{ "float": "NaN" }""", """{ "string": "NaN" }"""),
        ["+inf"] = ("""{ "float": "Infinity" }""", """{ "float": "Infinity" }""", """{ "string": "Infinity" }"""),
        ["-inf"] = ("""{ "float": "-Infinity" }""", """{ "float": "-Infinity" }""", """{ "string": "-Infinity" }"""),
        ["1e30"] = ("""{ "float": "1E+30" }""", """{ "float": "1E+30" }""", """{ "string": "1E+30" }"""),
        ["-2^31"] = ("""{ "int": -2147483648 }""", """{ "float": "-2147483648" }""", """{ "string": "-2147483648" }"""),
        ["wrong kind"] = ("""{ "string": "2" }""", """{ "string": "0.5" }""", """{ "int": 1 }"""),
    };

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var key in Keys.Keys)
            foreach (var damage in Damages.Keys)
                cases.Add(key, damage);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_key_gives_its_default_or_nearest_value_one_warning_and_is_stored_mended(string name, string damage)
    {
        var key = Keys[name];
        var (asInt, asFloat, asText) = Damages[damage];
        string entry = key.Kind switch { Kind.Int => asInt, Kind.Float => asFloat, _ => asText };
        object? expected = damage switch { "-2^31" => key.Low, "1e30" => key.High, _ => key.Default };

        var data = Path.Combine(Path.GetTempPath(), "marrowfen-keys-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var file = Path.Combine(data, "preferences.json");
            File.WriteAllText(file, $$"""{ "format": 1, "entries": { {{key.Beside}} "{{name}}": {{entry}} } }""");

            var warnings = Start(data, key.Used, out object? used);
            Assert.Equal(expected, used);
            var warning = Assert.Single(warnings);
            Assert.Contains($"\"{name}\"", warning);
            var mended = StoredEntry(file, name);

            // The next start reads what was written back: the same value, nothing to say, the entry unchanged.
            var again = Start(data, key.Used, out object? usedAgain);
            Assert.Equal(expected, usedAgain);
            Assert.Empty(again);
            Assert.Equal(mended, StoredEntry(file, name));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_table_holds_every_key_the_game_and_its_kits_store()
    {
        var stored = GameSettings.All.Select(s => s.Key)
            .Append(GameSettings.Shadows.OlderKey!)
            .Append(StoredProgress.LastUnlockedLevel.Key).Append(StoredProgress.FirstSteps.Key)
            .Append(ConsentInformation.StatusKey).Append(ConsentInformation.AnswerKey).Append(PushService.TokenKey)
            .Concat(StoredBindings.Keys);
        Assert.Equal(stored.Order(StringComparer.Ordinal), Keys.Keys.Order(StringComparer.Ordinal));
    }

    private static object? Setting(GameManager gm, string key)
    {
        var store = SettingsStore.For(gm.Engine);
        return GameSettings.All.Single(s => s.Key == key) switch
        {
            FloatSetting f => store.Get(f),
            IndexSetting i => store.Get(i),
            SwitchSetting w => store.Get(w),
            SizeSetting z => store.Get(z),
            _ => throw new InvalidOperationException(key),
        };
    }

    private static string Token(string token) =>
        token.Length == 32 && token.All(char.IsAsciiHexDigitLower) ? "a token" : token;

    /// <summary>The entry as the file holds it after the engine closed, or null when there is none.</summary>
    private static string? StoredEntry(string file, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.GetProperty("entries").TryGetProperty(key, out var e) ? e.GetRawText() : null;
    }

    /// <summary>One start over <paramref name="data"/> with a game manager on a chapter of five missions; answers its warnings once the engine has closed.</summary>
    private static List<string> Start(string data, Func<GameManager, object?> read, out object? used)
    {
        List<string> warnings;
        using (var host = new HeadlessHost(new EngineOptions { DataFolder = data, ContentRoot = ContentLocator.Find(), UrlOpener = new RecordingUrlOpener() }))
        {
            var o = host.Engine.CreateObject("GameManager", active: false);
            var gm = o.AddComponent<GameManager>();
            gm.currentLevelData = GameFixture.Chapter("M", 5, 2);
            o.SetActive(true);
            host.Step();
            used = read(gm);
            host.Step();
            warnings = host.Engine.Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToList();
        }
        return warnings;
    }
}
