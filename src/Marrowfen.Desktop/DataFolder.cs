namespace Marrowfen.Desktop;

/// <summary>Where the player's preferences, save, log and screenshots live.</summary>
internal static class DataFolder
{
    /// <summary>Environment variable that points the game at another data folder (the smoke test uses a fresh one).</summary>
    public const string Variable = "MARROWFEN_DATA";

    /// <summary>The player's own data folder: "Marrowfen" under the per-user application data.</summary>
    public static string Default =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Marrowfen");

    /// <summary>The folder named by <see cref="Variable"/> when set, else the per-user default.</summary>
    public static string Resolve(string? fromEnvironment, string fallback) =>
        string.IsNullOrWhiteSpace(fromEnvironment) ? fallback : Path.GetFullPath(fromEnvironment);
}
