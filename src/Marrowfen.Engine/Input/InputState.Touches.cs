using System.Numerics;

namespace Marrowfen.Engine.Input;

// Fingers: the phases come from comparing the host's raw touches with what the last frame reported.
public sealed partial class InputState
{
    private readonly List<Touch> _touches = new(InputFrame.MaxTouches);

    /// <summary>Fingers this frame, including those that ended or were cancelled this frame.</summary>
    public int TouchCount => _touches.Count;

    /// <summary>The <paramref name="index"/>-th touch of this frame (0 ≤ index &lt; <see cref="TouchCount"/>), in the order the fingers came down.</summary>
    public Touch GetTouch(int index) => _touches[index];

    public IReadOnlyList<Touch> Touches => _touches;

    private void UpdateTouches()
    {
        _touches.Clear();
        var raw = Raw.Touches;
        for (int i = 0; i < raw.Count; i++)
        {
            var t = raw[i];
            TouchPhase phase;
            Vector2 delta = t.Position - t.LastReported;
            if (!t.Reported)
            {
                // A finger that came and went between two frames still begins here and ends in the next frame.
                phase = t.Canceled ? TouchPhase.Canceled : TouchPhase.Began;
                delta = Vector2.Zero;
                t.Reported = true;
            }
            else if (t.Canceled) phase = TouchPhase.Canceled;
            else if (t.Ending) phase = TouchPhase.Ended;
            else phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            t.LastReported = t.Position;
            raw[i] = t;
            _touches.Add(new Touch(t.Id, t.Position, delta, phase));
        }
        for (int i = raw.Count - 1; i >= 0; i--)
        {
            if (_touches[i].Phase is TouchPhase.Ended or TouchPhase.Canceled) raw.RemoveAt(i);
        }
    }
}
