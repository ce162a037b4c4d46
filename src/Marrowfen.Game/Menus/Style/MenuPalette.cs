using Marrowfen.Engine.Rendering;

namespace Marrowfen.Game.Menus.Style;

/// <summary>
/// The colours every menu screen shares: dusk-slate panels over the fen, amber for what the player can
/// press next, reed green for what is done or owned, and two inks for text.
/// </summary>
public static class MenuPalette
{
    public static readonly Color Backdrop = new(0.035f, 0.06f, 0.07f, 1f);
    public static readonly Color Panel = new(0.06f, 0.1f, 0.11f, 0.9f);
    public static readonly Color PanelRaised = new(0.11f, 0.17f, 0.18f, 0.96f);
    public static readonly Color Edge = new(0.9f, 0.64f, 0.24f, 0.55f);
    public static readonly Color Accent = new(0.91f, 0.64f, 0.24f, 1f);
    public static readonly Color AccentDark = new(0.55f, 0.36f, 0.1f, 1f);
    public static readonly Color Reed = new(0.5f, 0.7f, 0.4f, 1f);
    public static readonly Color Quiet = new(0.2f, 0.29f, 0.3f, 1f);
    public static readonly Color Danger = new(0.82f, 0.3f, 0.26f, 1f);
    public static readonly Color Ink = new(0.94f, 0.95f, 0.91f, 1f);
    public static readonly Color InkDim = new(0.66f, 0.73f, 0.7f, 1f);
    public static readonly Color InkDark = new(0.08f, 0.1f, 0.1f, 1f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.8f);
}
