namespace Marrowfen.Engine.Hosting;

/// <summary>
/// A fresh folder under the system's temporary folder, removed with everything in it on dispose: the data
/// folder of a game that must leave nothing behind (tests, benchmarks, the autoplayer). Declared before the
/// host, it is disposed after it: the host writes its log and preferences until it closes.
/// </summary>
public sealed class TemporaryFolder : IDisposable
{
    public TemporaryFolder(string prefix)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (DirectoryNotFoundException) { }
        catch (IOException e) { Console.Error.WriteLine($"Could not remove {Path}: {e.Message}"); }
        catch (UnauthorizedAccessException e) { Console.Error.WriteLine($"Could not remove {Path}: {e.Message}"); }
    }
}
