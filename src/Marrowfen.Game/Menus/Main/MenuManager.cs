using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Menus;

/// <summary>The menu's link and quit buttons.</summary>
public sealed class MenuManager : Component
{
    /// <summary>The addresses the links open.</summary>
    public MenuLinks? links;

    /// <summary>Quits the game.</summary>
    public void Exit() => Engine.App.Quit();

    /// <summary>Opens the studio's social page.</summary>
    public void Facebook() => Engine.App.OpenUrl(links?.social);

    public void PrivacyPolicy() => Engine.App.OpenUrl(links?.privacyPolicy);

    /// <summary>Opens the game's store page (to rate it).</summary>
    public void RateUs() => Engine.App.OpenUrl(links?.store);
}
