using Marrowfen.Engine.Localization;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Menus;

/// <summary>
/// A mission's name in the selected language. The menus' table holds the names under
/// "Mission." + the mission's fixed name (the name scenes know it by); a name not in it shows as it stands.
/// </summary>
public static class MissionNames
{
    public const string Table = "Menus";
    public const string KeyPrefix = "Mission.";

    public static string Of(LocalizationSystem loc, Level level)
    {
        string key = KeyPrefix + level.level_name;
        if (loc.TryGetString(Table, key, loc.SelectedLocale, out var text)) return text;
        if (loc.TryGetString(Table, key, loc.English, out text)) return text;
        return level.level_name;
    }
}
