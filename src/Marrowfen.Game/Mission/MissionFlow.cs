using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;
using Marrowfen.Game.Services;

namespace Marrowfen.Game.Mission;

/// <summary>The scene names a mission leaves for, and the small steps every way out of a mission shares.</summary>
public static class MissionFlow
{
    /// <summary>The main menu.</summary>
    public const string MainMenuScene = "MainMenu";

    /// <summary>The chapter map.</summary>
    public const string ChapterMapScene = "LevelSelect";

    /// <summary>The weapon shop, which starts the current mission.</summary>
    public const string WeaponShopScene = "WeaponSelect";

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
