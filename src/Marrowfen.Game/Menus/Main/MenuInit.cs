using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Menus;

/// <summary>Opens the studio's social page from a menu button; the address is configuration (the menu links asset).</summary>
public sealed class MenuInit : Component
{
    /// <summary>The menu's outside pages; the social page is its <c>social</c> address.</summary>
    public MenuLinks? links;

    /// <summary>Opens the social page in the system browser; without an address set, says so in the log.</summary>
    public void Facebook()
    {
        string address = links?.social ?? "";
        if (address.Length == 0)
        {
            Log.Warning("No social page address is set in the menu links");
            return;
        }
        // The platform opens only absolute http and https addresses, so scene data cannot make this run a program.
        Engine.App.OpenUrl(address);
    }
}
