namespace Marrowfen.Game.Core.Save;

/// <summary>Lock state of a mission. Stored in the save file as its 32-bit value, so the values never change.</summary>
public enum Status
{
    Locked = 0,
    Unlocked = 1,
}
