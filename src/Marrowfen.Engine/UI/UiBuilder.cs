using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Engine.UI;

/// <summary>
/// Builds interfaces in code: screen-covering canvases, rectangles placed against their parent (anchored,
/// centred on a point, filling it, rows across it and columns down it), images, labels and buttons. A house
/// style sets the defaults (panel sprite, ink, button tints, how labels fit) and adds its own widgets on top,
/// so every screen of that style is built the same way. Building allocates; it is for screens being made,
/// never for a frame.
/// </summary>
public class UiBuilder
{
    /// <summary>A builder of objects of <paramref name="engine"/>, with the plain defaults below.</summary>
    public UiBuilder(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Engine = engine;
    }

    /// <summary>The engine whose objects are made.</summary>
    public GameEngine Engine { get; }

    /// <summary>Reference size (canvas units) of the canvases made; 1280 × 720 unless the style says otherwise.</summary>
    public Vector2 ReferenceResolution { get; init; } = new(1280, 720);

    /// <summary>Sprite of <see cref="Sliced"/> panels, drawn nine-sliced; null draws flat rectangles.</summary>
    public Sprite? PanelSprite { get; set; }

    /// <summary>Colour of labels that name none. White by default.</summary>
    public Color Ink { get; init; } = Color.White;

    /// <summary>Tints of a button's face in each state (the face's own colour times these).</summary>
    public StateColors ButtonColors { get; init; } = StateColors.Default;

    /// <summary>
    /// A screen-covering canvas on <see cref="ReferenceResolution"/>, scaled to match width and height alike, drawn
    /// above canvases of a lower <paramref name="sortOrder"/>.
    /// </summary>
    public SceneObject Canvas(string name, SceneObject? parent = null, int sortOrder = 0)
    {
        var o = Engine.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        var canvas = o.AddComponent<Canvas>();
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = sortOrder;
        return o;
    }

    /// <summary>A rectangle anchored to its parent between <paramref name="anchorMin"/> and <paramref name="anchorMax"/>, its <paramref name="pivot"/> at <paramref name="position"/> from the anchors, <paramref name="size"/> beyond the anchors' span.</summary>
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

    /// <summary>A band across the parent's width (less <paramref name="inset"/> each side), <paramref name="top"/> units below its top edge.</summary>
    public SceneObject Row(string name, SceneObject parent, float top, float height, float inset = 24f) =>
        Rect(name, parent, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(-2 * inset, height));

    /// <summary>A band down the parent's height (less <paramref name="inset"/> at top and bottom), <paramref name="left"/> units from its left edge.</summary>
    public SceneObject Column(string name, SceneObject parent, float left, float width, float inset = 0f) =>
        Rect(name, parent, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(left, 0), new Vector2(width, -2 * inset));

    /// <summary>A panel in <paramref name="color"/>: <see cref="PanelSprite"/> nine-sliced (flat without one). It catches the pointer.</summary>
    public Image Sliced(SceneObject o, Color color)
    {
        var image = o.AddComponent<Image>();
        if (PanelSprite is { } sprite)
        {
            image.Sprite = sprite;
            image.Type = ImageType.Sliced;
        }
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

    /// <summary>A flat image filled by <paramref name="method"/> (bars, dials; its amount starts full), not catching the pointer.</summary>
    public Image Filled(SceneObject o, Color color, FillMethod method)
    {
        var image = o.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A text written as it stands, in <see cref="Ink"/> unless <paramref name="color"/> is given; it never catches the pointer.</summary>
    public Text Label(SceneObject o, string content, int size, TextAlignment alignment = TextAlignment.MiddleLeft, bool bold = false, Color? color = null)
    {
        var text = o.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        text.Color = color ?? Ink;
        text.RaycastTarget = false;
        FitLabel(text);
        return text;
    }

    /// <summary>A text child filling <paramref name="parent"/> (inset), written as it stands.</summary>
    public Text LabelIn(SceneObject parent, string content, int size, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false, Color? color = null, float inset = 8f) =>
        Label(Fill("Label", parent, inset), content, size, alignment, bold, color);

    /// <summary>A button whose face is <paramref name="face"/>, tinted by state with <see cref="ButtonColors"/>.</summary>
    public Button Button(SceneObject o, Graphic face)
    {
        ArgumentNullException.ThrowIfNull(face);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = ButtonColors;
        return button;
    }

    /// <summary>A button on a <see cref="Sliced"/> face of <paramref name="faceColor"/> with a bold caption centred on it (inset 4 units).</summary>
    public Button Button(SceneObject o, string caption, Color faceColor, int size, out Text label, Color? captionColor = null)
    {
        var button = Button(o, Sliced(o, faceColor));
        label = LabelIn(o, caption, size, bold: true, color: captionColor, inset: 4f);
        return button;
    }

    /// <summary>
    /// A horizontal slider from <paramref name="min"/> to <paramref name="max"/> laid over <paramref name="o"/>: a
    /// <see cref="Sliced"/> track of <paramref name="thickness"/>, a fill that follows the value, and a handle of
    /// <paramref name="handleSize"/> (beyond the slider's height) showing <paramref name="handleSprite"/>. A clear
    /// image over the whole slider catches presses anywhere along it. It starts at <paramref name="min"/>, unannounced.
    /// </summary>
    public Slider Slider(SceneObject o, float thickness, Color trackColor, Color fillColor, Sprite? handleSprite, Color handleColor, Vector2 handleSize, float min = 0f, float max = 1f)
    {
        var across = new Vector2(0, 0.5f);
        var along = new Vector2(1, 0.5f);
        var centre = new Vector2(0.5f, 0.5f);
        // The fill and the handle travel 10 units short of each end, so a round handle stays on the track.
        Sliced(Rect("Track", o, across, along, centre, Vector2.Zero, new Vector2(0, thickness)), trackColor).RaycastTarget = false;
        var fillArea = Rect("Fill Area", o, across, along, centre, Vector2.Zero, new Vector2(-20, thickness));
        var fill = Rect("Fill", fillArea, Vector2.Zero, new Vector2(0, 1), centre, Vector2.Zero, new Vector2(20, 0));
        Sliced(fill, fillColor).RaycastTarget = false;
        var handleArea = Rect("Handle Area", o, Vector2.Zero, Vector2.One, centre, Vector2.Zero, new Vector2(-20, 0));
        var handle = Rect("Handle", handleArea, Vector2.Zero, new Vector2(0, 1), centre, Vector2.Zero, handleSize);
        var handleImage = handle.AddComponent<Image>();
        handleImage.Sprite = handleSprite;
        handleImage.PreserveAspect = true;
        handleImage.Color = handleColor;
        var hit = o.AddComponent<Image>();
        hit.Color = Color.Clear;
        var slider = o.AddComponent<Slider>();
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.HandleRect = handle.GetComponent<RectTransform>();
        slider.TargetGraphic = handleImage;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(min);
        return slider;
    }

    /// <summary>How the style fits a new label to its box (wrapping, shrinking); the plain style leaves it as made.</summary>
    protected virtual void FitLabel(Text text) { }
}
