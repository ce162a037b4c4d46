namespace Marrowfen.Engine.Scheduling;

/// <summary>
/// Yielded by a routine: resume at the end of the frame, after the render pass and its on-GUI hooks and
/// before destroyed objects go. Yielded from the end-of-frame pass itself, it resumes at the next frame's end.
/// Use the shared <see cref="Instance"/>.
/// </summary>
public sealed class WaitEndOfFrame
{
    private WaitEndOfFrame() { }

    public static WaitEndOfFrame Instance { get; } = new();

    public override string ToString() => "wait for the end of the frame";
}
