namespace Marrowfen.Desktop;

/// <summary>The mission asked for on the command line is not one the game has: one line saying which there are.</summary>
internal sealed class UnknownMissionException(string problem) : Exception("--mission: " + problem);
