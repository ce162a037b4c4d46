using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Audio;

// Named clips: registered in code (generated sounds) or read once from content/sounds/.
public sealed partial class AudioSystem
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unreadable = new(StringComparer.Ordinal);

    /// <summary>File kinds looked for under content/sounds/, in order.</summary>
    public static readonly IReadOnlyList<string> SoundFileExtensions = [".wav", ".ogg"];

    /// <summary>Makes <paramref name="clip"/> findable by its name, ahead of any file of that name.</summary>
    public void RegisterClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.Name] = clip;
    }

    /// <summary>
    /// The clip called <paramref name="name"/>: a registered one, else content/sounds/<paramref name="name"/>.wav or .ogg
    /// (read once, then kept). Null, with a warning, when there is none or it cannot be read. Names are
    /// relative paths of plain segments below sounds/; anything else is refused.
    /// </summary>
    public AudioClip? FindClip(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_clips.TryGetValue(name, out var clip)) return clip;
        if (_unreadable.Contains(name)) return null;
        clip = LoadFromContent(name);
        if (clip is null) _unreadable.Add(name);
        else _clips[name] = clip;
        return clip;
    }

    private AudioClip? LoadFromContent(string name)
    {
        if (!IsSafeName(name))
        {
            _engine.Log.Warning($"Sound name '{name}' is not a plain name below the sounds folder; it is ignored.");
            return null;
        }
        string folder = System.IO.Path.Combine(_engine.Content.Root, "sounds");
        foreach (var ext in SoundFileExtensions)
        {
            string path = System.IO.Path.Combine(folder, name.Replace('/', System.IO.Path.DirectorySeparatorChar) + ext);
            if (!File.Exists(path)) continue;
            try
            {
                var loaded = AudioClip.Load(path);
                // Keep the name the game asked for, which may include a sub-folder.
                return AudioClip.Create(name, loaded.Samples, loaded.Channels, loaded.SampleRate);
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                _engine.Log.Warning($"Sound '{name}' cannot be read: {e.Message}");
                return null;
            }
        }
        _engine.Log.Warning($"No sound named '{name}'.");
        return null;
    }

    private static bool IsSafeName(string name)
    {
        if (System.IO.Path.IsPathRooted(name) || name.Contains('\\') || name.Contains(':')) return false;
        foreach (var part in name.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..") return false;
            if (part.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0) return false;
        }
        return true;
    }
}
