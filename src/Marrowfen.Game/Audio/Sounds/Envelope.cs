namespace Marrowfen.Game.Audio.Sounds;

/// <summary>
/// Loudness over a note's life: a raised-cosine attack, an exponential fall towards a sustain level and a
/// raised-cosine release that ends at exactly zero. Both ends are smooth, so no note ever clicks.
/// </summary>
/// <param name="Attack">Seconds from silence to full level (at least one sample long).</param>
/// <param name="DecayTau">Time constant of the fall after the attack, in seconds; 0 holds full level.</param>
/// <param name="Sustain">Level the fall tends to, 0..1.</param>
/// <param name="Release">Seconds of the final fade to silence at the end of the note.</param>
internal readonly record struct Envelope(float Attack, float DecayTau, float Sustain, float Release)
{
    /// <summary>A struck or plucked note: quick attack, falling away to nothing.</summary>
    public static Envelope Pluck(float decayTau, float attack = 0.004f, float release = 0.03f) => new(attack, decayTau, 0f, release);

    /// <summary>A held note: slow attack, steady level, slow release.</summary>
    public static Envelope Pad(float attack, float release, float sustain = 1f, float decayTau = 0f) => new(attack, decayTau, sustain, release);

    /// <summary>The level at <paramref name="t"/> seconds into a note <paramref name="duration"/> seconds long.</summary>
    public float At(float t, float duration)
    {
        if (t <= 0f || t >= duration) return 0f;
        float level = 1f;
        if (t < Attack) level = 0.5f - 0.5f * MathF.Cos(MathF.PI * t / Attack);
        else if (DecayTau > 0f) level = Sustain + (1f - Sustain) * MathF.Exp(-(t - Attack) / DecayTau);
        float releaseStart = duration - Release;
        if (Release > 0f && t > releaseStart) level *= 0.5f + 0.5f * MathF.Cos(MathF.PI * (t - releaseStart) / Release);
        return level;
    }
}
