using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Image = Marrowfen.Engine.UI.Image;

namespace Marrowfen.Game.Menus.Style;

/// <summary>
/// The menus' house style on the engine's builder: rounded slate panels, amber calls to action, the menu
/// type sizes, texts that follow the selected language and shrink to fit their box, a click on every
/// control. Every screen's layout is made with it, so every screen looks the same.
/// </summary>
public sealed partial class MenuKit : UiBuilder
{
    public MenuKit(GameEngine engine) : base(engine)
    {
        MenuSprites.Register(engine.Rendering);
        ReferenceResolution = new Vector2(MenuType.ReferenceWidth, MenuType.ReferenceHeight);
        PanelSprite = SpriteOf(MenuSprites.Rounded);
        Ink = MenuPalette.Ink;
        var colors = StateColors.Default;
        colors.Highlighted = new Color(1.18f, 1.18f, 1.18f);
        colors.Pressed = new Color(0.72f, 0.72f, 0.72f);
        // Opaque, so a disabled face never lets its rim show through.
        colors.Disabled = new Color(0.55f, 0.55f, 0.55f, 1f);
        ButtonColors = colors;
    }

    public Sprite SpriteOf(string name) => Engine.Rendering.GetSprite(name) ?? throw new InvalidOperationException("No sprite " + name);

    /// <summary>A rounded panel in <paramref name="color"/>; with <paramref name="edge"/>, a thin amber rim around it.</summary>
    public Image Panel(SceneObject o, Color color, bool edge = false)
    {
        if (!edge) return Sliced(o, color);
        // Children draw over their parent: the rim is the object's own image and the face its first child.
        Sliced(o, MenuPalette.Edge);
        var face = Sliced(Fill("Face", o, 2f), color);
        face.RaycastTarget = false;
        return face;
    }

    // Long words in some languages shrink rather than spill out of their box.
    protected override void FitLabel(Text text)
    {
        text.BestFit = true;
        text.MaxFontSize = text.FontSize;
        text.MinFontSize = Math.Max(10, text.FontSize * 3 / 5);
    }

    /// <summary>A text from a string table, kept in the selected language.</summary>
    public Text Words(SceneObject o, string table, string key, int size, TextAlignment alignment = TextAlignment.MiddleLeft, bool bold = false, Color? color = null)
    {
        var text = Label(o, "", size, alignment, bold, color);
        o.AddComponent<LocalizedText>().Set(table, key);
        return text;
    }

    /// <summary>A text child filling <paramref name="parent"/> (inset), from a string table.</summary>
    public Text WordsIn(SceneObject parent, string table, string key, int size, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false, Color? color = null, float inset = 8f) =>
        Words(Fill("Label", parent, inset), table, key, size, alignment, bold, color);
}
