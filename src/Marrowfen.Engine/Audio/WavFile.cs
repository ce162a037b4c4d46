using System.Buffers.Binary;

namespace Marrowfen.Engine.Audio;

/// <summary>Reads and writes RIFF WAVE files: 8-bit and 16-bit integer PCM and 32-bit float, mono or stereo.</summary>
public static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Largest data chunk read (bytes): a generous bound so a corrupt size cannot ask for gigabytes.</summary>
    public const int MaxDataBytes = 256 * 1024 * 1024;

    /// <summary>Reads a WAV stream into a clip called <paramref name="name"/>.</summary>
    /// <exception cref="InvalidDataException">Not a WAV file, or a format other than 8/16-bit PCM or 32-bit float, or more than two channels, or truncated.</exception>
    public static AudioClip Read(Stream stream, string name)
    {
        using var reader = new BinaryReader(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        try
        {
            if (!Tag(reader, "RIFF")) throw Bad(name, "no RIFF header");
            reader.ReadUInt32();
            if (!Tag(reader, "WAVE")) throw Bad(name, "not a WAVE file");
            ushort format = 0, channels = 0, bits = 0;
            int rate = 0;
            bool haveFormat = false;
            while (true)
            {
                var id = reader.ReadBytes(4);
                if (id.Length < 4) throw Bad(name, "no data chunk");
                uint size = reader.ReadUInt32();
                string tag = System.Text.Encoding.ASCII.GetString(id);
                if (tag == "fmt ")
                {
                    if (size < 16 || size > 1024) throw Bad(name, "bad format chunk");
                    var fmt = reader.ReadBytes((int)size);
                    if (fmt.Length < size) throw Bad(name, "truncated format chunk");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                    channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
                    rate = BinaryPrimitives.ReadInt32LittleEndian(fmt.AsSpan(4));
                    bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(14));
                    // The extensible header carries the real format in the first two bytes of its sub-format id.
                    if (format == FormatExtensible && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(24));
                    haveFormat = true;
                    if ((size & 1) == 1) reader.ReadByte();
                }
                else if (tag == "data")
                {
                    if (!haveFormat) throw Bad(name, "data before format");
                    return Decode(reader, name, size, format, channels, rate, bits);
                }
                else
                {
                    // Skip chunks we do not use (lists, cue points…); chunks are padded to even sizes.
                    long skip = size + (size & 1);
                    if (stream.CanSeek)
                    {
                        if (stream.Position + skip > stream.Length) throw Bad(name, "truncated chunk");
                        stream.Seek(skip, SeekOrigin.Current);
                    }
                    else reader.ReadBytes((int)Math.Min(skip, MaxDataBytes));
                }
            }
        }
        catch (EndOfStreamException)
        {
            throw Bad(name, "truncated file");
        }
    }

    private static AudioClip Decode(BinaryReader reader, string name, uint size, ushort format, ushort channels, int rate, ushort bits)
    {
        if (channels is not (1 or 2)) throw Bad(name, $"{channels} channels (only mono and stereo are read)");
        if (rate <= 0 || rate > AudioClip.MaxSampleRate) throw Bad(name, $"sample rate {rate}");
        int bytesPerSample = (format, bits) switch
        {
            (FormatPcm, 8) => 1,
            (FormatPcm, 16) => 2,
            (FormatFloat, 32) => 4,
            _ => throw Bad(name, $"format {format} with {bits} bits (8/16-bit PCM and 32-bit float are read)"),
        };
        if (size > MaxDataBytes) throw Bad(name, "data chunk too large");
        var data = reader.ReadBytes((int)size);
        // A truncated data chunk keeps what arrived, cut to whole frames: a short sound beats no sound.
        int frameBytes = bytesPerSample * channels;
        int frames = data.Length / frameBytes;
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            int o = i * bytesPerSample;
            samples[i] = bytesPerSample switch
            {
                1 => (data[o] - 128) / 128f,
                2 => BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(o)) / 32768f,
                _ => Sanitize(BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(o))),
            };
        }
        return AudioClip.Create(name, samples, channels, rate);
    }

    // Float files may hold NaN or wild values; those must not reach a mixer.
    private static float Sanitize(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    /// <summary>Writes <paramref name="clip"/> as a WAV stream with <paramref name="bitsPerSample"/> 8 or 16 (integer PCM) or 32 (float).</summary>
    public static void Write(Stream stream, AudioClip clip, int bitsPerSample = 16)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(clip);
        if (bitsPerSample is not (8 or 16 or 32)) throw new ArgumentOutOfRangeException(nameof(bitsPerSample), bitsPerSample, "8, 16 or 32.");
        int bytes = bitsPerSample / 8;
        int dataSize = clip.Samples.Length * bytes;
        using var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        w.Write(36 + dataSize + (dataSize & 1));
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write(bitsPerSample == 32 ? FormatFloat : FormatPcm);
        w.Write((ushort)clip.Channels);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * clip.Channels * bytes);
        w.Write((ushort)(clip.Channels * bytes));
        w.Write((ushort)bitsPerSample);
        w.Write("data"u8);
        w.Write(dataSize);
        foreach (float s in clip.Samples)
        {
            float v = Math.Clamp(s, -1f, 1f);
            switch (bitsPerSample)
            {
                case 8: w.Write((byte)Math.Clamp((int)MathF.Round(v * 127f) + 128, 0, 255)); break;
                case 16: w.Write((short)Math.Clamp((int)MathF.Round(v * 32767f), short.MinValue, short.MaxValue)); break;
                default: w.Write(v); break;
            }
        }
        if ((dataSize & 1) == 1) w.Write((byte)0);
    }

    private static bool Tag(BinaryReader reader, string expected)
    {
        var b = reader.ReadBytes(4);
        return b.Length == 4 && System.Text.Encoding.ASCII.GetString(b) == expected;
    }

    private static InvalidDataException Bad(string name, string why) => new($"'{name}' is not a readable WAV file: {why}.");
}
