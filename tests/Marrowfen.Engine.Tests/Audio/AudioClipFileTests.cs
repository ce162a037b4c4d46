/*
 * Checks reading and writing of sound files, the lookup of clips by name, and the software mixer's
 * output. Sweep makes the test signal that the WAV tests write to memory and load back, whole or
 * cut short, while BrokenFiles supplies bytes that the loader must refuse. The lookup test goes
 * through the engine's content resolver with real files in the test host's folder. The mixer test
 * needs no engine and reads the mixed samples directly.
 */
using System.Text;
using Marrowfen.Engine.Audio;

namespace Marrowfen.Engine.Tests.Audio;

public sealed class AudioClipFileTests : IDisposable
{
    private readonly AudioTestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Makes 200 frames of interleaved samples. The first two are set to -1 and 1, the ends of the
    /// range, where conversion to integers could overflow or wrap.
    /// </summary>
    private static AudioClip Sweep(int channels, int rate)
    {
        var samples = new float[200 * channels];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.37f) * 0.9f;
        samples[0] = -1f;
        samples[1] = 1f;
        return AudioClip.Create("sweep", samples, channels, rate);
    }

    /// <summary>
    /// The tolerance is two steps of the integer format: 2/128 for 8 bits and 2/32768 for 16. The
    /// 32-bit rows must come back exactly.
    /// </summary>
    [Theory]
    [InlineData(8, 1, 22050, 1f / 64f)]
    [InlineData(8, 2, 8000, 1f / 64f)]
    [InlineData(16, 1, 44100, 1f / 16384f)]
    [InlineData(16, 2, 48000, 1f / 16384f)]
    [InlineData(32, 2, 44100, 0f)]
    public void A_written_wav_reads_back_the_same(int bits, int channels, int rate, float tolerance)
    {
        var clip = Sweep(channels, rate);
        var stream = new MemoryStream();
        WavFile.Write(stream, clip, bits);
        // Writing leaves the stream at its end, so it is rewound before loading.
        stream.Position = 0;

        var back = AudioClip.Load(stream, "back");

        Assert.Equal(channels, back.Channels);
        Assert.Equal(rate, back.SampleRate);
        Assert.Equal(clip.Samples.Length, back.Samples.Length);
        Assert.Equal(clip.Length, back.Length, 5);
        for (int i = 0; i < clip.Samples.Length; i++)
            Assert.True(MathF.Abs(clip.Samples[i] - back.Samples[i]) <= tolerance, $"sample {i}: {clip.Samples[i]} became {back.Samples[i]}");
    }

    public static TheoryData<string, byte[]> BrokenFiles()
    {
        // Writes a minimal header and then zeros as data. claimedData goes into the data chunk's
        // size field, separately from the bytes really written, so a row can lie about its length.
        static byte[] Wav(ushort format, ushort channels, int rate, ushort bits, int dataBytes, int claimedData)
        {
            var s = new MemoryStream();
            var w = new BinaryWriter(s);
            w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write(format); w.Write(channels); w.Write(rate);
            w.Write(rate * channels * bits / 8); w.Write((ushort)(channels * bits / 8)); w.Write(bits);
            w.Write("data"u8); w.Write(claimedData); w.Write(new byte[dataBytes]);
            return s.ToArray();
        }
        // Most WAV rows are well formed apart from one unsupported or impossible value. The huge
        // size claims int.MaxValue bytes where 4 follow, and must end in a refusal, not in a giant
        // allocation.
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "text", Encoding.ASCII.GetBytes("hello, not a sound") },
            { "header only", Encoding.ASCII.GetBytes("RIFF\x10\0\0\0WAVE") },
            { "24-bit", Wav(1, 1, 8000, 24, 30, 30) },
            { "six channels", Wav(1, 6, 8000, 16, 24, 24) },
            { "zero sample rate", Wav(1, 1, 0, 16, 4, 4) },
            { "huge data size", Wav(1, 1, 8000, 16, 4, int.MaxValue) },
            { "broken ogg", Encoding.ASCII.GetBytes("OggS\0\x02garbage that is no vorbis stream at all") },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void An_unreadable_file_is_refused_with_invalid_data(string what, byte[] bytes)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.Load(new MemoryStream(bytes), what));
        // The name passed to Load must be in the message, so that a log tells which sound is bad.
        Assert.Contains(what, e.Message);
    }

    [Fact]
    public void A_truncated_data_chunk_keeps_the_whole_frames_that_arrived()
    {
        var stream = new MemoryStream();
        WavFile.Write(stream, Sweep(2, 8000), 16);
        // 200 stereo frames of 16 bits take 800 bytes. Cutting 5 leaves 795, or 198.75 frames, and
        // the partial frame is dropped.
        var bytes = stream.ToArray()[..^5];

        var clip = AudioClip.Load(new MemoryStream(bytes), "cut");

        Assert.Equal(198, clip.Frames);
    }

    [Fact]
    public void Named_clips_resolve_from_code_then_from_content_files_and_odd_names_are_refused()
    {
        var generated = AudioTestHost.Tone("Headshot", 0.3f);
        _t.Engine.Audio.RegisterClip(generated);
        // The block closes the file before the resolver opens it.
        using (var file = File.Create(Path.Combine(_t.Folder, "content", "sounds", "Bolt.wav")))
            WavFile.Write(file, Sweep(1, 11025));
        File.WriteAllText(Path.Combine(_t.Folder, "content", "sounds", "Broken.wav"), "RIFF nonsense");
        var resolve = _t.Engine.Content.NamedResourceResolver(typeof(AudioClip))!;

        Assert.Same(generated, resolve("Headshot"));
        var bolt = Assert.IsType<AudioClip>(resolve("Bolt"));
        Assert.Equal(11025, bolt.SampleRate);
        // A clip loaded from a file can afterwards be found by name as the same instance.
        Assert.Same(bolt, _t.Engine.Audio.FindClip("Bolt"));
        // A broken file gives null and a log message, so a caller sees the same result as for a
        // missing clip.
        Assert.Null(resolve("Broken"));
        Assert.Null(resolve("Missing"));
        // This path leads back to the Bolt file that does exist, so null here means that the name
        // itself was refused.
        Assert.Null(resolve("../content/sounds/Bolt"));
        Assert.Null(resolve("/etc/passwd"));
        Assert.Contains(_t.Host.LogMessages, m => m.Contains("'Broken' cannot be read"));
        Assert.Contains(_t.Host.LogMessages, m => m.Contains("not a plain name"));
    }

    [Fact]
    public void The_mixer_plays_a_voice_at_its_volume_and_pitch_until_its_clip_runs_out()
    {
        var mixer = new MixingAudioDevice();
        // A constant 0.5 makes the expected output plain: times the volume 0.5 it is 0.25 at any
        // pitch.
        var clip = AudioClip.Create("dc", Enumerable.Repeat(0.5f, 100).ToArray(), 1, 1000);
        mixer.StartVoice(1, clip, 0f, new AudioVoiceSettings { Volume = 0.5f, Pitch = 2f });
        // Room for 80 stereo frames, more than the clip fills, so the silence after its end can be
        // checked as well.
        var output = new float[2 * 80];

        mixer.Mix(output, 2, 1000);

        // Equal-power panning at the centre keeps each side at the voice's volume.
        Assert.Equal(0.25f, output[0], 4);
        Assert.Equal(0.25f, output[1], 4);
        Assert.Equal(0.25f, output[2 * 49], 4);
        // At pitch 2 the 100-frame clip lasts 50 output frames.
        Assert.Equal(0f, output[2 * 50]);
    }
}
