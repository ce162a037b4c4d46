using System.Globalization;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Menus;

/// <summary>The menus' score board: the player's cash, lifetime headshots and lifetime kills, and where it has them the shot records (the longest shot ever and the best accuracy of a cleared mission).</summary>
public sealed class MenuScoreBoardUI : Component
{
    /// <summary>Shows the cash.</summary>
    public Text? expPonits;

    public Text? headshots;

    public Text? killcount;

    /// <summary>Shows the longest shot ever, in metres; optional.</summary>
    public Text? longestShot;

    /// <summary>Shows the best accuracy of a cleared mission, in percent; optional.</summary>
    public Text? bestAccuracy;

    private bool _refreshed;

    protected override void OnStart() => UpdateUI();

    // The save game reads the file in its own start, which may come after this one on the first scene:
    // the first frame shows the numbers again.
    protected override void OnUpdate()
    {
        if (_refreshed) return;
        _refreshed = true;
        UpdateUI();
    }

    /// <summary>Writes the three counters from the settings record, in decimal, and the records it shows.</summary>
    public void UpdateUI()
    {
        var gss = GameManager.Instance?.gss;
        if (gss is null) return;
        if (expPonits is not null) expPonits.Content = gss.score.ToString(CultureInfo.InvariantCulture);
        if (headshots is not null) headshots.Content = gss.headshots.ToString(CultureInfo.InvariantCulture);
        if (killcount is not null) killcount.Content = gss.killcount.ToString(CultureInfo.InvariantCulture);
        if (longestShot is null && bestAccuracy is null) return;
        var records = ShotRecords.For(Engine);
        if (longestShot is not null) longestShot.Content = records.LongestEver > 0f ? MathF.Round(records.LongestEver).ToString(CultureInfo.InvariantCulture) + " m" : "–";
        if (bestAccuracy is not null) bestAccuracy.Content = MathF.Round(records.BestAccuracy * 100f).ToString(CultureInfo.InvariantCulture) + " %";
    }
}
