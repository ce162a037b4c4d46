using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Preferences;

/// <summary>Persistent integer, float and string entries. (Being built.)</summary>
public sealed class PreferenceStore
{
    internal PreferenceStore(string path, Log log)
    {
        Path = path;
        _ = log;
    }

    public string Path { get; }

    public void Save() { }
}
