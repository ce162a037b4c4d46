namespace Marrowfen.Engine.Scenes;

// Problems that did not stop a document loading (values outside a declared range), for the log and for
// content checks.
public sealed partial class Content
{
    private readonly List<DocumentProblem> _problems = new();
    private readonly HashSet<string> _problemMessages = new(StringComparer.Ordinal);

    /// <summary>
    /// Every problem found in the documents this engine has read, in the order found, each once: a
    /// template built a hundred times reports its out-of-range value once.
    /// </summary>
    public IReadOnlyList<DocumentProblem> Problems => _problems;

    /// <summary>
    /// The entries of <see cref="Problems"/> found in one document, named as the problems name it, relative to
    /// the content root with its extension ("scenes/Showcase.json"). A content check loads the document (a
    /// scene through <see cref="SceneManager.Load(string)"/>, an asset through <see cref="LoadAsset"/>, a
    /// template by instantiating it) and reads these.
    /// </summary>
    public IReadOnlyList<DocumentProblem> ProblemsIn(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        string wanted = file.Replace('\\', '/');
        return _problems.Where(p => string.Equals(p.File, wanted, StringComparison.Ordinal)).ToList();
    }

    /// <summary>Raised once per new entry of <see cref="Problems"/>.</summary>
    public event Action<DocumentProblem>? ProblemFound;

    internal void Report(DocumentProblem problem)
    {
        if (!_problemMessages.Add(problem.Message)) return;
        _problems.Add(problem);
        _engine.Log.Error(problem.Message);
        ProblemFound?.Invoke(problem);
    }
}
