using Marrowfen.Engine.Audio;
using Raylib_cs;

namespace Marrowfen.Desktop.Audio;

/// <summary>
/// The sound card: the engine's voices mixed in software (<see cref="MixingAudioDevice"/>) into one stereo
/// stream of 32-bit floats that the window's audio device plays. Each frame tops up whatever the stream has
/// played; the mix buffer is made once.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IDisposable
{
    public const int SampleRate = 48_000;
    public const int Channels = 2;

    /// <summary>Frames per stream buffer: small enough for a shot to sound with its flash, large enough not to stutter at 30 frames per second.</summary>
    public const int BufferFrames = 2048;

    private readonly float[] _buffer = new float[BufferFrames * Channels];
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioOutput(MixingAudioDevice mixer) => Mixer = mixer;

    /// <summary>The device handed to the engine.</summary>
    public MixingAudioDevice Mixer { get; }

    /// <summary>Opens the sound card; null when there is none (what the sound libraries print goes to the log file: the host logs one line).</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        NativeLog.Quietly(Raylib.InitAudioDevice);
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) return null;
        var output = new RaylibAudioOutput(new MixingAudioDevice());
        output._stream = Raylib.LoadAudioStream(SampleRate, 32, Channels);
        Raylib.PlayAudioStream(output._stream);
        output._open = true;
        return output;
    }

    /// <summary>Once per frame: refills the stream's free buffers from the mixer.</summary>
    public void Pump()
    {
        if (!_open) return;
        // The stream has two buffers; each processed one wants a fresh mix.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            Mixer.Mix(_buffer, Channels, SampleRate);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
