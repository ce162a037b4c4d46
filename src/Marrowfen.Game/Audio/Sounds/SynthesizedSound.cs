namespace Marrowfen.Game.Audio.Sounds;

/// <summary>A sound the game makes in code: mono samples in -1..1 at <paramref name="SampleRate"/> Hz.</summary>
public sealed record SynthesizedSound(string Name, int SampleRate, float[] Samples, bool Loop)
{
    public float Seconds => Samples.Length / (float)SampleRate;
}
