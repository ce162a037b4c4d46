namespace Marrowfen.Desktop;

/// <summary>Where the player's preferences, save, log and screenshots live.</summary>
internal static class DataFolder
{
    /// <summary>Environment variable that points the game at another data folder (the smoke test uses a fresh one).</summary>
    public const string Variable = "MARROWFEN_DATA";

    /// <summary>The folder named by <see cref="Variable"/> when set, else the per-user default.</summary>
    public static string Resolve(string? fromEnvironment, string fallback) =>
        string.IsNullOrWhiteSpace(fromEnvironment) ? fallback : Path.GetFullPath(fromEnvironment);
}
