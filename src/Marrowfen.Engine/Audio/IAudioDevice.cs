namespace Marrowfen.Engine.Audio;

/// <summary>The sound output a host provides. (Being built.)</summary>
public interface IAudioDevice : IDisposable
{
}
