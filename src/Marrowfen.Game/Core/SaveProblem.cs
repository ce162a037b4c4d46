namespace Marrowfen.Game.Core;

/// <summary>
/// What keeps progress from being saved in this run, for the notice that tells the player: the kind of
/// problem, the full path of the save file, and the system's own words (kept for support, not translated).
/// </summary>
public sealed record SaveProblem(SaveProblemKind Kind, string FilePath, string Detail);
