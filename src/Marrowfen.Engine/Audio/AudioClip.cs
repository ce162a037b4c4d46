namespace Marrowfen.Engine.Audio;

/// <summary>
/// A sound in memory: PCM samples as floats in -1..1, interleaved when stereo, at a sample rate. Made from a
/// generated sample array (<see cref="Create"/>) or read from a WAV or OGG Vorbis file (<see cref="Load(string)"/>).
/// Immutable once made; shared by every source that plays it.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>Highest sample rate a clip accepts (Hz); rates above are treated as corrupt input.</summary>
    public const int MaxSampleRate = 384_000;

    public string Name { get; }

    /// <summary>The samples, interleaved by channel. Do not change them while the clip plays.</summary>
    public float[] Samples { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Samples per second per channel.</summary>
    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>A clip over <paramref name="samples"/> (interleaved when stereo; the array is kept, not copied).</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "Clips are mono or stereo.");
        if (sampleRate <= 0 || sampleRate > MaxSampleRate) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate out of range.");
        if (samples.Length % channels != 0) throw new ArgumentException("The sample count is not a whole number of frames.", nameof(samples));
        return new AudioClip(name, samples, channels, sampleRate);
    }

    /// <summary>Reads a WAV (.wav) or OGG Vorbis (.ogg) file; the clip is named after the file without its extension.</summary>
    /// <exception cref="InvalidDataException">The file is not a sound this engine reads.</exception>
    public static AudioClip Load(string path)
    {
        string name = System.IO.Path.GetFileNameWithoutExtension(path);
        using var stream = File.OpenRead(path);
        return Load(stream, name, System.IO.Path.GetExtension(path));
    }

    /// <summary>Reads a WAV or OGG Vorbis stream, telling them apart by their first bytes (<paramref name="extension"/> is only a hint for messages).</summary>
    public static AudioClip Load(Stream stream, string name, string extension = "")
    {
        ArgumentNullException.ThrowIfNull(stream);
        Span<byte> magic = stackalloc byte[4];
        if (!stream.CanSeek)
        {
            var copy = new MemoryStream();
            stream.CopyTo(copy);
            copy.Position = 0;
            stream = copy;
        }
        long start = stream.Position;
        int read = stream.ReadAtLeast(magic, 4, throwOnEndOfStream: false);
        stream.Position = start;
        if (read == 4 && magic.SequenceEqual("RIFF"u8)) return WavFile.Read(stream, name);
        if (read == 4 && magic.SequenceEqual("OggS"u8)) return OggVorbisFile.Read(stream, name);
        throw new InvalidDataException($"'{name}{extension}' is neither a WAV nor an OGG Vorbis file.");
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
