namespace Marrowfen.Desktop.Input;

/// <summary>
/// Decides what the engine is told of a row of buttons (keys, mouse buttons) from what the window saw during
/// the frame: whether each is down now, and how many times it went down since the last frame. A press always
/// reaches the engine as a frame with the button down, even when its release came before the frame was
/// sampled; that release then shows in the next frame. A button let go and pressed again within one frame is
/// reported up for a frame and then down, so that the second press is a press of its own.
/// </summary>
internal sealed class ButtonLatch
{
    /// <summary>Presses kept for later frames: a player's fastest taps, not a stuck device's flood.</summary>
    public const int MaxOwed = 4;

    private readonly bool[] _reported;
    private readonly byte[] _owed;

    public ButtonLatch(int count)
    {
        _reported = new bool[count];
        _owed = new byte[count];
    }

    public int Count => _reported.Length;

    /// <summary>What the engine was told of button <paramref name="index"/> in the last frame.</summary>
    public bool IsReportedDown(int index) => _reported[index];

    /// <summary>
    /// This frame's state of button <paramref name="index"/> for the engine, given whether the window holds it
    /// down now and how many presses it saw since the last frame.
    /// </summary>
    public bool Next(int index, bool downNow, int presses)
    {
        int owed = Math.Min(_owed[index] + Math.Max(presses, 0), MaxOwed);
        bool down;
        if (_reported[index]) down = owed == 0 && downNow;  // a new press needs an up frame before it
        else if (owed > 0) { down = true; owed--; }
        else down = downNow;
        _owed[index] = (byte)owed;
        _reported[index] = down;
        return down;
    }
}
