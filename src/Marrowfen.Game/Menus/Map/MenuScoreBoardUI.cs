using System.Globalization;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Menus;

/// <summary>The menus' score board: the player's cash, lifetime headshots and lifetime kills.</summary>
public sealed class MenuScoreBoardUI : Component
{
    /// <summary>Shows the cash.</summary>
    public Text? expPonits;

    public Text? headshots;

    public Text? killcount;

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

    /// <summary>Writes the three counters from the settings record, in decimal.</summary>
    public void UpdateUI()
    {
        var gss = GameManager.Instance?.gss;
        if (gss is null) return;
        if (expPonits is not null) expPonits.Content = gss.score.ToString(CultureInfo.InvariantCulture);
        if (headshots is not null) headshots.Content = gss.headshots.ToString(CultureInfo.InvariantCulture);
        if (killcount is not null) killcount.Content = gss.killcount.ToString(CultureInfo.InvariantCulture);
    }
}
