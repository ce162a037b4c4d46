using System.Globalization;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.UI;

namespace Marrowfen.Game.Core;

// The development screenshot key, and the overlay's hover label shared with the ally detector.
public sealed partial class GameManager
{
    /// <summary>
    /// Key that asks for a screenshot of the next frame: F12, where players look for it, and clear of the
    /// letters the rifle uses (C moves the aim correction). Kept in release builds: it only writes into the
    /// user's data folder.
    /// </summary>
    public const Key ScreenshotKey = Key.F12;

    /// <summary>The current overlay's hover label; the overlay sets it when it starts. Kept per engine (<see cref="GameSlots.HoverText"/>).</summary>
    public static Text? hoverText
    {
        get => GameSlots.Current?.HoverText;
        set { if (GameSlots.Current is { } slots) slots.HoverText = value; }
    }

    private void TakeScreenshotOnKey()
    {
        if (!Engine.Input.GetKeyDown(ScreenshotKey)) return;
        Engine.App.RequestScreenshot(ScreenshotPrefix + DateTime.Now.ToString(ScreenshotTimeFormat, CultureInfo.InvariantCulture) + ".png");
    }
}
