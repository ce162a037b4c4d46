using Marrowfen.Engine.Scenes;

namespace Marrowfen.Game.Menus;

/// <summary>The outside pages the menu's link buttons open. Addresses are configuration: only absolute http or https addresses are opened.</summary>
public sealed class MenuLinks : DataAsset
{
    /// <summary>The studio's page on its social network.</summary>
    public string social = "";

    /// <summary>The privacy policy.</summary>
    public string privacyPolicy = "";

    /// <summary>This game's page in the application store.</summary>
    public string store = "";

    /// <summary>The store page of the studio's other game.</summary>
    public string crossPromotion = "";
}
