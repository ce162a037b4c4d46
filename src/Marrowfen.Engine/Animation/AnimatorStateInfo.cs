namespace Marrowfen.Engine.Animation;

/// <summary>A snapshot of a layer's current (or next) state.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float speed)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Speed = speed;
    }

    internal AnimatorState? State { get; }

    /// <summary>The state's name; empty when there is none.</summary>
    public string Name => State?.Name ?? "";

    /// <summary>Passes of the motion since the state began: 0.5 is half way through the first, 2.25 a quarter into the third loop.</summary>
    public float NormalizedTime { get; }

    /// <summary>Duration of one pass in seconds at speed 1.</summary>
    public float Length => State?.MotionDuration ?? 0f;

    /// <summary>The speed factor the state plays at now (state speed × its speed parameter).</summary>
    public float Speed { get; }

    public bool IsLooping => State?.IsLooping ?? false;

    /// <summary>True when this is the state called <paramref name="name"/>.</summary>
    public bool IsName(string name) => State is not null && State.Name == name;

    /// <summary>True when there is a state.</summary>
    public bool IsValid => State is not null;
}
