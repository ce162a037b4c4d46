namespace Marrowfen.Engine.Audio;

/// <summary>Decodes OGG Vorbis streams (mono or stereo) into clips.</summary>
public static class OggVorbisFile
{
    /// <summary>Longest sound decoded, in sample frames (ten minutes at 48 kHz): music fits, a corrupt length does not.</summary>
    public const long MaxFrames = 48_000L * 600;

    /// <summary>Decodes the whole stream into a clip called <paramref name="name"/>.</summary>
    /// <exception cref="InvalidDataException">Not a Vorbis stream, more than two channels, or too long.</exception>
    public static AudioClip Read(Stream stream, string name)
    {
        ArgumentNullException.ThrowIfNull(stream);
        try
        {
            using var reader = new NVorbis.VorbisReader(stream, closeOnDispose: false);
            int channels = reader.Channels;
            if (channels is not (1 or 2)) throw Bad(name, $"{channels} channels (only mono and stereo are read)");
            int rate = reader.SampleRate;
            if (rate <= 0 || rate > AudioClip.MaxSampleRate) throw Bad(name, $"sample rate {rate}");
            long total = reader.TotalSamples;
            if (total > MaxFrames) throw Bad(name, "too long");
            // The header's length can be missing or wrong: read in blocks until the decoder runs dry.
            var samples = new List<float>(total > 0 ? (int)(total * channels) : rate * channels);
            var block = new float[4096 * channels];
            int n;
            while ((n = reader.ReadSamples(block, 0, block.Length)) > 0)
            {
                for (int i = 0; i < n; i++) samples.Add(float.IsFinite(block[i]) ? Math.Clamp(block[i], -1f, 1f) : 0f);
                if (samples.Count / channels > MaxFrames) throw Bad(name, "too long");
            }
            int whole = samples.Count - samples.Count % channels;
            return AudioClip.Create(name, samples.GetRange(0, whole).ToArray(), channels, rate);
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            throw Bad(name, e.Message);
        }
    }

    private static InvalidDataException Bad(string name, string why) => new($"'{name}' is not a readable OGG Vorbis file: {why}.");
}
