namespace Marrowfen.Desktop.Input;

/// <summary>
/// Which of the pads plugged in plays: none until one is pressed, then the first one pressed, for as long as
/// it stays plugged in. When it goes, none plays (the engine hears the pad go, and a mission pauses) until a
/// pad is pressed again.
/// </summary>
internal sealed class PadChooser
{
    /// <summary>Pads the window library is asked about.</summary>
    public const int MaxPads = 4;

    /// <summary>The pad that plays, or -1.</summary>
    public int Active { get; private set; } = -1;

    /// <summary>Updates the choice for this frame from what each pad reports.</summary>
    /// <param name="available">Whether pad i is plugged in.</param>
    /// <param name="pressed">Whether pad i has a button held or a stick or trigger pushed.</param>
    public int Next(Func<int, bool> available, Func<int, bool> pressed)
    {
        if (Active >= 0 && !available(Active)) Active = -1;
        if (Active >= 0) return Active;
        for (int i = 0; i < MaxPads; i++)
            if (available(i) && pressed(i)) { Active = i; break; }
        return Active;
    }
}
