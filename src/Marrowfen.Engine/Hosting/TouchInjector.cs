using Marrowfen.Engine.Input;

namespace Marrowfen.Engine.Hosting;

/// <summary>One finger of the headless host. Each call takes effect in the next frame.</summary>
public readonly struct TouchInjector
{
    private readonly InputFrame _raw;

    internal TouchInjector(InputFrame raw, int fingerId)
    {
        _raw = raw;
        FingerId = fingerId;
    }

    public int FingerId { get; }

    /// <summary>Puts the finger down at a screen point.</summary>
    public TouchInjector Begin(float x, float y) { _raw.BeginTouch(FingerId, x, y); return this; }

    /// <summary>Moves the finger to a screen point.</summary>
    public TouchInjector Move(float x, float y) { _raw.MoveTouch(FingerId, x, y); return this; }

    /// <summary>Lifts the finger where it is.</summary>
    public TouchInjector End() { _raw.EndTouch(FingerId); return this; }

    /// <summary>The system takes the finger away (no click follows).</summary>
    public TouchInjector Cancel() { _raw.CancelTouch(FingerId); return this; }
}
