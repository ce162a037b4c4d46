using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;
using Marrowfen.Game.Services;

namespace Marrowfen.Game.Mission;

/// <summary>The small steps every way out of a mission shares.</summary>
public static class MissionFlow
{
    /// <summary>The engine of the running game, reached through its managers; null when none is alive.</summary>
    public static GameEngine? Engine =>
        GameManager.Instance?.Engine ?? LevelManager.Instance?.Engine;

    /// <summary>Hides the medium rectangle and the small banner when the ads manager exists.</summary>
    public static void HideBanners()
    {
        var ads = AdsManager.Instance;
        ads?.HideRect();
        ads?.HideBanner();
    }
}
