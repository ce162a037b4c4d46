namespace Marrowfen.Game.Core;

/// <summary>Why the player's progress is not being kept in this run.</summary>
public enum SaveProblemKind
{
    /// <summary>The file is not a valid save, and it could not be moved aside under a name of its own.</summary>
    DamagedAndNotKept,

    /// <summary>The file is there but could not be read (another program holds it, or it is not ours to read).</summary>
    CannotRead,

    /// <summary>A save could not be written (a full disk, a folder not ours to write); every save point tries again.</summary>
    CannotWrite,

    /// <summary>The chapter list was refused or is missing: the missions' progress has nowhere to come from or go.</summary>
    ChaptersMissing,
}
