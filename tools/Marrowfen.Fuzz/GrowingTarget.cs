namespace Marrowfen.Fuzz;

/// <summary>
/// Real scene documents grown by <see cref="GrowingMutator"/>, loaded the way <see cref="DocumentTarget"/>
/// loads any scene: each must load or be refused with the reader's one line (a document past its bounds),
/// within the fuzzer's time limit and the memory bound.
/// </summary>
public sealed class GrowingTarget : IFuzzTarget
{
    private readonly DocumentTarget _documents;
    private readonly int _maxCopies;

    /// <param name="contentRoot">The content folder whose scenes are grown.</param>
    /// <param name="maxCopies">Most copies one mutant adds; see <see cref="GrowingMutator"/>.</param>
    public GrowingTarget(string contentRoot, int maxCopies = int.MaxValue)
    {
        _documents = new DocumentTarget(contentRoot);
        _maxCopies = maxCopies;
    }

    public string Name => "growing";
    public bool IsText => true;
    public string Extension => ".json";
    public IReadOnlyList<byte[]> Seeds => _documents.Seeds;

    public IMutator MutatorFor(int seed) => new GrowingMutator(seed, _maxCopies);

    public Outcome Run(byte[] input) => _documents.Run(input);

    public void Dispose() => _documents.Dispose();
}
