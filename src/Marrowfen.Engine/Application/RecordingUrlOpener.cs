namespace Marrowfen.Engine.Application;

/// <summary>
/// An opener that only remembers what it was asked to open: the headless host's default, so that a test
/// pressing a link button never starts a browser, and can check which address the button asked for.
/// </summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<Uri> _opened = new();

    /// <summary>Every address handed over, oldest first.</summary>
    public IReadOnlyList<Uri> Opened => _opened;

    public void Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        _opened.Add(address);
    }
}
