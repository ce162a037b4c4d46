using Marrowfen.Engine.Localization;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Menus;

/// <summary>A mission's name in the selected language: the "Missions" table holds the names by the mission's fixed name; a name not in it shows as it stands.</summary>
public static class MissionNames
{
    public const string Table = "Missions";

    public static string Of(LocalizationSystem loc, Level level)
    {
        if (loc.TryGetString(Table, level.level_name, loc.SelectedLocale, out var text)) return text;
        if (loc.TryGetString(Table, level.level_name, loc.English, out text)) return text;
        return level.level_name;
    }
}
