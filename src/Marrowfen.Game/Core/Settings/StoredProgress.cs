namespace Marrowfen.Game.Core.Settings;

/// <summary>
/// The progress the game keeps in the preference store beside the save file, each key declared once with its
/// range. (The options are <see cref="GameSettings"/>; the kits keep and check their own keys.)
/// </summary>
public static class StoredProgress
{
    /// <summary>
    /// The last unlocked mission of the chapter when try-level mode started: read at start into the game
    /// manager and when the mode ends, to put the locks back; written when the mode starts.
    /// </summary>
    public static readonly MissionIndexKey LastUnlockedLevel = new(GlobalData.LASTUNLOCKEDLEVEL, 0);

    /// <summary>
    /// The first-start suggestions the player has answered (<see cref="FirstSteps"/>): the main menu's
    /// suggestion of the training, then the sniper set-up's controls one by one as each is used.
    /// </summary>
    public static readonly StoredFlags FirstSteps = new("first_steps", FirstStep.Count);
}
