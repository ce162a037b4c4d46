using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Image = Marrowfen.Engine.UI.Image;

namespace Marrowfen.Game.Menus.Style;

/// <summary>
/// Builds the menus' widgets in the one house style: rounded slate panels, amber calls to action, the
/// menu type sizes, texts that follow the selected language and shrink to fit their box. Every screen's
/// layout is made with it, so every screen looks the same.
/// </summary>
public sealed partial class MenuKit
{
    public MenuKit(GameEngine engine)
    {
        Engine = engine;
        MenuSprites.Register(engine.Rendering);
    }

    public GameEngine Engine { get; }

    public Sprite SpriteOf(string name) => Engine.Rendering.GetSprite(name) ?? throw new InvalidOperationException("No sprite " + name);

    /// <summary>A screen-covering canvas on the 1280 × 720 reference, drawn above canvases of a lower <paramref name="sortOrder"/>.</summary>
    public SceneObject Canvas(string name, SceneObject? parent = null, int sortOrder = 0)
    {
        var o = Engine.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        var canvas = o.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(MenuType.ReferenceWidth, MenuType.ReferenceHeight);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = sortOrder;
        return o;
    }

    public SceneObject Rect(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = Engine.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.SetAnchors(anchorMin, anchorMax);
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return o;
    }

    /// <summary>A rectangle of <paramref name="size"/> whose centre sits at <paramref name="position"/> from the <paramref name="anchor"/> point of its parent.</summary>
    public SceneObject At(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(name, parent, anchor, anchor, new Vector2(0.5f, 0.5f), position, size);

    /// <summary>A rectangle filling its parent, inset by <paramref name="inset"/> on every side.</summary>
    public SceneObject Fill(string name, SceneObject parent, float inset = 0f)
    {
        var o = Engine.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Stretch(inset);
        return o;
    }

    /// <summary>A band across the parent's width, <paramref name="top"/> units below its top edge.</summary>
    public SceneObject Row(string name, SceneObject parent, float top, float height, float inset = 24f) =>
        Rect(name, parent, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(-2 * inset, height));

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

    public Image Sliced(SceneObject o, Color color)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = SpriteOf(MenuSprites.Rounded);
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    /// <summary>An image of a sprite (none: a flat colour), not catching the pointer.</summary>
    public Image Picture(SceneObject o, Sprite? sprite, Color color, bool preserveAspect = false)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.PreserveAspect = preserveAspect;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A text written as it stands (names, numbers).</summary>
    public Text Label(SceneObject o, string content, int size, TextAlignment alignment = TextAlignment.MiddleLeft, bool bold = false, Color? color = null, bool fit = true)
    {
        var text = o.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        text.Color = color ?? MenuPalette.Ink;
        text.RaycastTarget = false;
        if (fit)
        {
            // Long words in some languages shrink rather than spill out of their box.
            text.BestFit = true;
            text.MaxFontSize = size;
            text.MinFontSize = Math.Max(10, size * 3 / 5);
        }
        return text;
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

    /// <summary>A text child filling <paramref name="parent"/> (inset), written as it stands.</summary>
    public Text LabelIn(SceneObject parent, string content, int size, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false, Color? color = null, float inset = 8f) =>
        Label(Fill("Label", parent, inset), content, size, alignment, bold, color);
}
