using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Validate;

/// <summary>
/// Checks a content folder the way the game will read it. Every document under it is read with the engine's
/// own reader — every data asset, template, string table and scene document, those no catalogue entry names
/// included — so every reference, component type, template and field value is resolved as at run time, and a
/// document with several faults has each one listed (the check mends the piece at fault in a private copy and
/// reads the document again). The catalogue must start with the main menu, hold the scenes the game loads by
/// name and name documents that exist. Then every localized text has its key, every event hook reaches its operation,
/// every component check of this assembly runs (<see cref="ComponentCheck"/>), every chapter's numbering and
/// prices hold, every mission of every chapter and of the training list has a scene in the catalogue and a
/// group for its name there, and every weapon has an id of its own and a rifle in every gun holder. Nothing of
/// the game runs: scenes are built and never activated.
/// </summary>
public sealed partial class ContentValidator
{
    private readonly List<Finding> _findings = new();
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);
    private readonly IReadOnlyList<ComponentCheck> _checks = ComponentCheck.Discover();
    private readonly ContentCatalogues _catalogues = new();
    private readonly ErrorSink _errors = new();
    private readonly List<FaultLine> _mended = new();
    private ScratchContent _scratch = null!;
    private HeadlessHost _host = null!;
    private CheckContext _context = null!;

    /// <summary>Everything found, in the order found.</summary>
    public IReadOnlyList<Finding> Findings => _findings;

    public bool HasErrors => _findings.Any(f => f.Severity == Severity.Error);

    /// <summary>Checks the content folder at <paramref name="contentRoot"/>.</summary>
    public static ContentValidator Run(string contentRoot)
    {
        var validator = new ContentValidator();
        validator.Check(contentRoot);
        return validator;
    }

    private GameEngine Engine => _host.Engine;

    private void Add(Finding finding)
    {
        if (FollowsFromMended(finding)) return;
        // One line per problem: a template built by several scenes, or a line both logged and listed, counts once.
        if (_seen.Add(finding.ToString())) _findings.Add(finding);
    }

    // A fault listed and mended leaves its field empty or null; what the later checks say about that same
    // field (a missing soldier, a group with no mission) is the same fault again.
    private bool FollowsFromMended(Finding finding)
    {
        if (finding.ObjectPath.Length == 0 && finding.Field.Length == 0) return false;
        foreach (var fault in _mended)
        {
            if (fault.File == finding.File && fault.ObjectPath == finding.ObjectPath && Overlaps(fault.Field, finding.Field)
                && fault.Problem != finding.Problem) return true;
        }
        return false;
    }

    private static bool Overlaps(string a, string b)
    {
        if (a.Length == 0 || b.Length == 0) return false;
        if (a.Length < b.Length) (a, b) = (b, a);
        return a == b || (a.StartsWith(b, StringComparison.Ordinal) && a[b.Length] is '.' or '[');
    }

    // An error line of the engine: taken apart into file, object and field where it names them.
    private void AddLine(string line)
    {
        line = _scratch.Relative(line);
        Add(FaultLine.Parse(line) is { } fault ? fault.ToFinding(Severity.Error) : Finding.FromLine(Severity.Error, line));
    }

    private void Drain()
    {
        foreach (var line in _errors.Take()) AddLine(line);
    }

    private void Check(string contentRoot)
    {
        if (!File.Exists(Path.Combine(contentRoot, SceneCatalogue.DefaultPath + ".json")))
        {
            Add(new Finding(Severity.Error, SceneCatalogue.DefaultPath + ".json", "", "", "the scene catalogue is missing: " + Path.GetFullPath(contentRoot) + " is not a content folder"));
            return;
        }
        using var scratch = ScratchContent.CopyOf(contentRoot);
        using var host = HeadlessHost.WithTemporaryData(scratch.Root);
        _scratch = scratch;
        _host = host;
        _context = new CheckContext(host.Engine, _catalogues, Add);
        Engine.Log.AddSink(_errors);
        Engine.Content.ProblemFound += p => Add(new Finding(Severity.Error, p.File, p.ObjectPath, p.Field, p.Problem));

        var catalogue = Engine.Scenes.Catalogue;
        Drain();

        CheckAssets();
        CheckTemplates();
        CheckStringTables();
        CheckStrayDocuments();
        var scenes = CheckScenes(catalogue);

        foreach (var (file, chapter) in _catalogues.Chapters) CheckChapter(file, "LevelDataAssets", chapter.chapterName, chapter.levels);
        foreach (var (file, settings) in _catalogues.Settings) CheckChapter(file, "GlobalGameSetting", "training", settings.levels);
        foreach (var (file, chapter) in _catalogues.Chapters) CheckMissions(file, "LevelDataAssets", $"chapter '{chapter.chapterName}'", chapter.levels, chapter, catalogue, scenes);
        foreach (var (file, settings) in _catalogues.Settings) CheckMissions(file, "GlobalGameSetting", "the training list", settings.levels, null, catalogue, scenes);
        foreach (var (file, weapons) in _catalogues.Weapons) CheckWeapons(file, weapons, scenes, catalogue);
        Drain();
        Engine.Log.RemoveSink(_errors);
    }

    private sealed class ErrorSink : ILogSink
    {
        private readonly List<string> _lines = new();

        public void Write(in LogLine line)
        {
            // Only lines of level Error are kept; warnings logged by the engine do not become
            // findings.
            if (line.Level == LogLevel.Error) _lines.Add(line.Message);
        }

        public List<string> Take()
        {
            // The lines are copied before clearing, because the caller would otherwise receive the
            // same list just emptied.
            var taken = new List<string>(_lines);
            _lines.Clear();
            return taken;
        }
    }
}
