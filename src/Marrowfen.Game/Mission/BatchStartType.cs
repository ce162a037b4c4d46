namespace Marrowfen.Game.Mission;

/// <summary>How a batch's briefing ends.</summary>
public enum BatchStartType
{
    /// <summary>The briefing ends by time (or scene data); the start button is hidden.</summary>
    TimeBased = 0,

    /// <summary>The briefing waits for the start button.</summary>
    UiBased = 1,
}
