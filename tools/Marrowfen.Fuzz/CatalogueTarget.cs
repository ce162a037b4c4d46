using System.Text;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Fuzz;

/// <summary>
/// The mission and weapon catalogues through the document reader and the clear of a mission: each mutant
/// of one catalogue asset (a value set to null, for "nulls"; numbers made hostile, for "ranges") replaces
/// that asset in a copy of the content, and <see cref="MissionClearRun"/> plays a clear and a restart over
/// it. The asset must be refused with lines naming it, or load (numbers outside their range built as the
/// nearest allowed one, each with a line naming it) and keep the clear on disk across the restart, with a
/// rifle whose zoom can be drawn and nothing to tell the player. Anything else is a fault.
/// </summary>
public sealed class CatalogueTarget : IFuzzTarget
{
    private const string Marker = "// asset: ";

    /// <summary>The catalogue documents, content-relative without extension.</summary>
    public static readonly string[] Documents =
    {
        "assets/chapters/Military", "assets/chapters/Contracts", "assets/chapters/Events",
        "assets/settings/Weapons", "assets/settings/GameSettings", "assets/settings/Reference",
    };

    private readonly string _root = Path.Combine(Path.GetTempPath(), "marrowfen-fuzz-catalogue-" + Guid.NewGuid().ToString("N"));
    private readonly string _data;
    private readonly Dictionary<string, byte[]> _pristine = new(StringComparer.Ordinal);
    private readonly bool _nulls;

    /// <param name="contentRoot">The content folder whose catalogue assets are mutated.</param>
    /// <param name="nulls">True for the "nulls" class (one value set to null), false for "ranges" (hostile numbers).</param>
    public CatalogueTarget(string contentRoot, bool nulls)
    {
        _nulls = nulls;
        var assets = Path.Combine(contentRoot, Content.AssetFolder);
        if (!Directory.Exists(assets)) throw new DirectoryNotFoundException($"no {Content.AssetFolder} folder under {contentRoot}");
        DocumentTarget.CopyFolder(assets, Path.Combine(_root, Content.AssetFolder));
        DocumentTarget.CopyFolder(Path.Combine(contentRoot, "strings"), Path.Combine(_root, "strings"));
        _data = Path.Combine(_root, "data");
        var seeds = new List<byte[]>();
        foreach (var document in Documents)
        {
            string file = Path.Combine(_root, document + ".json");
            if (!File.Exists(file)) continue;
            var text = File.ReadAllBytes(file);
            _pristine[document] = text;
            // The reference asset has no numbers to make hostile.
            if (!nulls && document.EndsWith("/" + Game.Core.References.ResourceName, StringComparison.Ordinal)) continue;
            seeds.Add(Encoding.UTF8.GetBytes(Marker + document + "\n").Concat(text).ToArray());
        }
        if (seeds.Count == 0) throw new InvalidOperationException($"no catalogue assets under {assets}");
        Seeds = seeds;
    }

    public string Name => _nulls ? "nulls" : "ranges";
    public bool IsText => true;
    public string Extension => ".json";
    public IReadOnlyList<byte[]> Seeds { get; }

    /// <summary>The last run's result, for tests.</summary>
    public MissionClearResult? Last { get; private set; }

    public byte[] Mutate(IMutator mutator, byte[] seed)
    {
        // These runs use the damaging mutator (the default), whose null and hostile-number edits are its own.
        var damage = (Mutator)mutator;
        int split = Array.IndexOf(seed, (byte)'\n') + 1;
        var body = seed[split..];
        var mutated = _nulls ? damage.WithOneNull(body) : damage.WithHostileNumbers(body);
        return seed[..split].Concat(mutated).ToArray();
    }

    public Outcome Run(byte[] input)
    {
        Last = null;
        try
        {
            var (document, body) = Split(input);
            if (document is null) return Outcome.Unexpected("the input names no catalogue asset on its first line");
            foreach (var (path, text) in _pristine) File.WriteAllBytes(Path.Combine(_root, path + ".json"), text);
            File.WriteAllBytes(Path.Combine(_root, document + ".json"), body);
            if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
            Directory.CreateDirectory(_data);

            var result = MissionClearRun.Run(_root, _data);
            Last = result;
            return Judge(result, document + ".json");
        }
        catch (Exception e)
        {
            return Outcome.Unexpected(e);
        }
    }

    /// <summary>What <paramref name="result"/> of a run over a changed <paramref name="file"/> says of the game.</summary>
    public static Outcome Judge(MissionClearResult result, string file)
    {
        if (result.Errors.FirstOrDefault(l => l.Contains("\n   at ", StringComparison.Ordinal)) is { } caught)
            return Outcome.Unexpected("caught by the engine: " + caught);
        // Each line names the changed asset: where the reader met it, or the asset that refers to it.
        if (result.Errors.FirstOrDefault(l => !l.StartsWith(file + ":", StringComparison.Ordinal) && !l.StartsWith(file + ",", StringComparison.Ordinal)
                && !l.Contains(": in " + file, StringComparison.Ordinal)) is { } other)
            return Outcome.Unexpected("an error line that does not name " + file + ": " + other);
        if (result.Refused)
            return result.Errors.Count > 0 ? Outcome.Refused(result.Errors[0]) : Outcome.Unexpected("an asset was refused without a line");
        if (!result.Kept)
            return Outcome.Unexpected($"the clear of military mission {result.Mission} was lost (on disk: {result.ClearedOnDisk}, after the restart: {result.ClearedAfterRestart})");
        if (!float.IsNaN(result.Scope) && !(result.Scope >= Game.Core.Weapon.MinScope && result.Scope <= Game.Core.Weapon.MaxScope))
            return Outcome.Unexpected($"the rifle's narrowest zoom step is {result.Scope} degrees");
        if (result.Notice is { } notice) return Outcome.Unexpected($"the player is told progress is not kept: {notice.Kind}: {notice.Detail}");
        return Outcome.Loaded;
    }

    private static (string? Document, byte[] Body) Split(byte[] input)
    {
        int split = Array.IndexOf(input, (byte)'\n');
        if (split < 0) return (null, input);
        var first = Encoding.UTF8.GetString(input, 0, split);
        if (!first.StartsWith(Marker, StringComparison.Ordinal)) return (null, input);
        var document = first[Marker.Length..].Trim();
        return (Documents.Contains(document, StringComparer.Ordinal) ? document : null, input[(split + 1)..]);
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }
}
