namespace Marrowfen.Engine.Animation;

/// <summary>The playback of one named clip on an <see cref="AnimationClipPlayer"/>: its time, speed, weight and wrap.</summary>
public sealed class ClipState
{
    internal ClipState(AnimationClip clip)
    {
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public AnimationClip Clip { get; }
    public string Name => Clip.Name;

    /// <summary>Seconds one pass takes at speed 1.</summary>
    public float Length => Clip.Duration;

    /// <summary>Seconds since the clip started (growing past <see cref="Length"/> while it loops).</summary>
    public float Time { get; set; }

    /// <summary>Passes since the clip started: 0.5 is half way; a looping clip goes on to 1, 2…; a finished clip reads 1.</summary>
    public float NormalizedTime
    {
        get => Time / Length;
        set => Time = value * Length;
    }

    /// <summary>Speed factor (1: normal).</summary>
    public float Speed { get; set; } = 1f;

    public WrapMode WrapMode { get; set; }

    /// <summary>Blend weight now, 0..1; cross-fades move it towards the target.</summary>
    public float Weight { get; internal set; }

    public bool IsPlaying { get; internal set; }

    internal float TargetWeight;
    internal float FadeRate;
    internal bool JustEnded;
    internal Core.Transform?[] Targets = [];
}
