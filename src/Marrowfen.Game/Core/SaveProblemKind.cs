namespace Marrowfen.Game.Core;

/// <summary>Why a save file that is there could not be used, so that progress is not being saved in this run.</summary>
public enum SaveProblemKind
{
    /// <summary>The file is not a valid save, and it could not be moved aside under a name of its own.</summary>
    DamagedAndNotKept,

    /// <summary>The file is there but could not be read (another program holds it, or it is not ours to read).</summary>
    CannotRead,
}
