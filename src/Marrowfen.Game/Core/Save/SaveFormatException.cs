namespace Marrowfen.Game.Core.Save;

/// <summary>
/// A save file that cannot be read as a <see cref="GameData"/>: empty, truncated, too large, not an
/// MS-NRBF stream, or holding records of the wrong types. The message names what is wrong in one line.
/// </summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException(string message) : base(message) { }

    public SaveFormatException(string message, Exception inner) : base(message, inner) { }
}
