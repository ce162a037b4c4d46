using System.Globalization;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Mission;

// The shot records and the preset on the level-clear screen.
public sealed partial class LevelClearUI
{
    /// <summary>The Mission table's line naming the preset played ("{0}" the preset's name).</summary>
    public const string PresetPlayedKey = "PresetPlayed";

    /// <summary>Shows the mission's accuracy in percent.</summary>
    public Text? accuracy;

    /// <summary>Shows the mission's longest killing shot in metres.</summary>
    public Text? longestShot;

    /// <summary>Names the difficulty preset the mission was played on.</summary>
    public Text? difficulty;

    // The clear may set new records; they are kept beside the save, not in it.
    private void KeepRecords() => ShotRecords.For(Engine).CompleteMission();

    private void ShowRecords()
    {
        var records = ShotRecords.For(Engine);
        var inv = CultureInfo.InvariantCulture;
        if (accuracy.IsAlive()) accuracy.Content = MathF.Round(records.Accuracy * 100f).ToString(inv) + " %";
        if (longestShot.IsAlive()) longestShot.Content = records.LongestShot > 0f ? MathF.Round(records.LongestShot).ToString(inv) + " m" : "–";
        if (difficulty.IsAlive())
        {
            var loc = Engine.Localization;
            var preset = Difficulty.For(Engine).Current;
            string name = loc.GetString(Menus.DisplayOptions.Table, preset.NameKey);
            difficulty.Content = string.Format(CultureInfo.CurrentCulture, loc.GetString("Mission", PresetPlayedKey), name);
        }
    }
}
