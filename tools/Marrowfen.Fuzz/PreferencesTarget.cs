/*
 * Checks the preference store by a round trip. The constructor has a real store write known
 * entries and keeps the file's bytes as seeds; Run loads one input, adds an entry, saves, loads
 * the result in a second store and compares text snapshots of the two. The runs share one
 * temporary folder and one log, so they must not overlap, and Dispose comes last because it
 * removes the folder.
 */
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Preferences;
using Marrowfen.Game.Core.Settings;

namespace Marrowfen.Fuzz;

/// <summary>
/// The preference file: a damaged file must never stop the store (it keeps what it can, drops and logs the
/// rest), and whatever it kept must write back and read again to the same entries.
/// </summary>
public sealed class PreferencesTarget : IFuzzTarget
{
    /// <summary>
    /// Snapshot compares entries under these keys and the three it adds itself; a new seed entry
    /// has to be listed in one of the two places to be checked.
    /// </summary>
    private static readonly string[] Keys =
    {
        GameSettings.Sensitivity.Key, GameSettings.Quality.Key, GameSettings.Resolution.Key, GameSettings.Volume.Key,
        GameSettings.Shadows.Key, GameSettings.AimAssist.Key, GameSettings.Autofire.Key, "locale_id", "lastunlockedlevel",
    };

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "marrowfen-fuzz-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();

    public PreferencesTarget()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "seed.json");
        var store = new PreferenceStore(path, _log);
        store.SetFloat(GameSettings.Sensitivity.Key, 2.75f);
        store.SetInt(GameSettings.Quality.Key, 2);
        store.SetInt(GameSettings.Resolution.Key, 1);
        store.SetFloat(GameSettings.Volume.Key, 0.8f);
        store.SetString(GameSettings.Shadows.Key, "True");
        store.SetString(GameSettings.AimAssist.Key, "off");
        store.SetString(GameSettings.Autofire.Key, "on");
        store.SetString("locale_id", "ja");
        store.SetInt("lastunlockedlevel", 6);
        // A float that needs an exponent, and below it a string with quotes, a backslash and
        // non-ASCII letters, put number formatting and escaping to the test.
        store.SetFloat("Tiny", 1e-30f);
        store.SetString("Quoted", "a \"b\" \\ c\u00e9\u3042");
        store.Save();
        var good = File.ReadAllBytes(path);
        Seeds = new[] { good, new byte[] { 0xEF, 0xBB, 0xBF }.Concat(good).ToArray() };
        File.Delete(path);
    }

    public string Name => "preferences";
    public bool IsText => true;
    public string Extension => ".json";
    public IReadOnlyList<byte[]> Seeds { get; }

    public Outcome Run(byte[] input)
    {
        string path = Path.Combine(_folder, "preferences.json");
        try
        {
            // Clears what the previous input left behind, so that each outcome depends on its own
            // input alone.
            foreach (var f in Directory.GetFiles(_folder)) File.Delete(f);
            File.WriteAllBytes(path, input);

            var store = new PreferenceStore(path, _log);
            var kept = Snapshot(store);
            store.SetInt("written", 1);
            if (!store.Save()) return Outcome.Unexpected("the store could not write back what it read");

            var again = Snapshot(new PreferenceStore(path, _log));
            // Snapshot puts "written" last, so appending it gives the expected text:
            // "lastunlockedlevel=Int:6" becomes "lastunlockedlevel=Int:6|written=Int:1".
            string expected = kept.Length == 0 ? "written=Int:1" : kept + "|written=Int:1";
            if (again != expected) return Outcome.Unexpected($"read back differently:\n{kept}\n{again}");
            return store.SetAsidePath is null ? Outcome.Loaded : Outcome.Refused("entries dropped, the file kept aside");
        }
        catch (Exception e)
        {
            return Outcome.Unexpected(e);
        }
        finally
        {
            _log.ClearMemory();
        }
    }

    /// <summary>
    /// The kind is part of the text, so an Int that came back as a Float of equal value counts as a
    /// difference; "R" keeps floats exact.
    /// </summary>
    private static string Snapshot(PreferenceStore store) => string.Join("|", Keys.Concat(new[] { "Tiny", "Quoted", "written" })
        .Where(store.HasKey)
        .Select(k => k + "=" + store.KindOf(k) + ":" + store.KindOf(k) switch
        {
            PreferenceKind.Int => store.GetInt(k).ToString(System.Globalization.CultureInfo.InvariantCulture),
            PreferenceKind.Float => store.GetFloat(k).ToString("R", System.Globalization.CultureInfo.InvariantCulture),
            _ => store.GetString(k),
        }));

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
