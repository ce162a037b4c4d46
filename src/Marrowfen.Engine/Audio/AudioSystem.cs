using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Audio;

/// <summary>Audio sources and the listener. (Being built.)</summary>
public sealed class AudioSystem : IDisposable
{
    internal AudioSystem(GameEngine engine, IAudioDevice? device) { _ = engine; _ = device; }
    internal void Advance(float realSeconds) { }
    public void Dispose() { }
}
