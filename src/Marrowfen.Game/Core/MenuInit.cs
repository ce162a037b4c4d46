using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Core;

/// <summary>Opens the studio's social page from a menu button.</summary>
public sealed class MenuInit : Component
{
    /// <summary>The studio's social page.</summary>
    public string socialPageUrl = "https://marrowfen.example/community";

    /// <summary>Opens <see cref="socialPageUrl"/> in the system browser.</summary>
    public void Facebook()
    {
        // The platform refuses anything but a plain http or https address, so scene data cannot make this run a program.
        Engine.App.OpenUrl(socialPageUrl);
    }
}
