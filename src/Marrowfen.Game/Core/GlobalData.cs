namespace Marrowfen.Game.Core;

/// <summary>Preference keys more than one screen uses.</summary>
public static class GlobalData
{
    /// <summary>Index of the last unlocked mission, stored when try-level mode starts.</summary>
    public const string LASTUNLOCKEDLEVEL = "lastunlockedlevel";

    /// <summary>The chosen language.</summary>
    public const string LOCALE_ID = "locale_id";
}
