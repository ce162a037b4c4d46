/*
 * Builds UI from engine objects and widgets, and draws in memory the white sprites they tint.
 * Canvas comes first for an engine: it alone calls EnsureSprites, which registers the sprites that
 * Panel and Picture then look up by name. Rect and Fill make positioned child objects; Panel,
 * Label, Button and Picture add their widgets to an object they are handed, and Button and Reticle
 * combine these pieces. The class keeps no state of its own, since the sprites live in each
 * engine's rendering.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Image = Marrowfen.Engine.UI.Image;

namespace Marrowfen.Kits.Shared;

/// <summary>
/// Building blocks for the kits' own screens (house adverts, the consent dialogue): a canvas over
/// everything, rounded panels, labels and buttons, all on a 1280 × 720 reference canvas. The kits draw
/// with the engine's widgets so the host needs nothing special for them.
/// </summary>
internal static class KitUi
{
    public const string RoundedSprite = "Kits/Rounded";
    public const string RingSprite = "Kits/Ring";
    public const string DiscSprite = "Kits/Disc";
    /// <summary>
    /// Pixels. Corner is both the drawn radius and the slice border, so the two stay matched; 32 -
    /// 2 × 10 leaves a 12-pixel middle to stretch.
    /// </summary>
    private const int Corner = 10, SpriteSize = 32;

    public static readonly Color Ink = new(0.96f, 0.97f, 0.98f);
    public static readonly Color DarkInk = new(0.09f, 0.10f, 0.12f);

    public static SceneObject Canvas(GameEngine engine, SceneObject parent, string name, int sortOrder)
    {
        // Runs before any child is built, so that sprite lookups for this engine succeed.
        EnsureSprites(engine);
        var o = engine.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        var canvas = o.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = sortOrder;
        return o;
    }

    /// <summary>
    /// With both anchors and the pivot on one point, as Reticle passes them, position is an offset
    /// from that point and size is the element's own size.
    /// </summary>
    public static SceneObject Rect(GameEngine engine, string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = engine.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.SetAnchors(anchorMin, anchorMax);
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return o;
    }

    /// <summary>A full-size child of <paramref name="parent"/>, inset by <paramref name="inset"/> on every side.</summary>
    public static SceneObject Fill(GameEngine engine, string name, SceneObject parent, float inset = 0f)
    {
        var o = engine.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Stretch(inset);
        return o;
    }

    /// <summary>
    /// Adds the image to the given object itself, not to a child. With rounded false no sprite is
    /// set, which Reticle uses for its straight bars.
    /// </summary>
    public static Image Panel(GameEngine engine, SceneObject o, Color color, bool rounded = true, bool catchesPointer = true)
    {
        var image = o.AddComponent<Image>();
        if (rounded)
        {
            image.Sprite = engine.Rendering.GetSprite(RoundedSprite);
            // Slicing keeps the corners at their drawn shape while the middle stretches to the
            // panel's size.
            image.Type = ImageType.Sliced;
        }
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static Text Label(SceneObject o, string content, int size, TextAlignment alignment, Color color, bool bold = false)
    {
        var text = o.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        text.Color = color;
        text.Wrap = true;
        // Text lets the pointer through, so a caption does not block the button beneath it.
        text.RaycastTarget = false;
        return text;
    }

    public static Button Button(GameEngine engine, SceneObject o, string caption, Color color, Color captionColor, out Text label, int fontSize = 18)
    {
        // Keeps Panel's default of catching the pointer, which the button needs because its label
        // ignores it.
        var image = Panel(engine, o, color);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var colors = StateColors.Default;
        colors.Highlighted = new Color(1.12f, 1.12f, 1.12f);
        colors.Pressed = new Color(0.7f, 0.7f, 0.75f);
        colors.Disabled = new Color(0.55f, 0.55f, 0.55f, 0.6f);
        button.Colors = colors;
        // The caption gets its own child, inset 4 units from the button's edges.
        label = Label(Fill(engine, "Label", o, 4), caption, fontSize, TextAlignment.MiddleCenter, captionColor, bold: true);
        return button;
    }

    /// <summary>A plain image showing <paramref name="spriteName"/> tinted <paramref name="color"/>; it never catches the pointer.</summary>
    public static Image Picture(GameEngine engine, SceneObject o, string spriteName, Color color)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = engine.Rendering.GetSprite(spriteName);
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A scope reticle of <paramref name="size"/> units centred in <paramref name="parent"/>: a ring, a cross with
    /// a gap in the middle, and a dot. The house adverts' mark.
    /// </summary>
    public static SceneObject Reticle(GameEngine engine, SceneObject parent, float size, Color color)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var o = Rect(engine, "Reticle", parent, centre, centre, centre, Vector2.Zero, new Vector2(size, size));
        Picture(engine, Fill(engine, "Ring", o), RingSprite, color);
        // At size 100 the arm is 36, the gap 8 and the thickness 2.5; below size 80 the thickness
        // stays at 2 so the lines remain visible.
        float arm = size * 0.36f, gap = size * 0.08f, thick = MathF.Max(2f, size * 0.025f);
        // Each bar is centred at gap + arm / 2 from the middle: at size 100 that is 26, so it
        // spans 8 to 44 and ends just inside the ring, whose inner edge is near 45.
        foreach (var (pos, dim) in new[]
                 {
                     (new Vector2(-(gap + arm / 2), 0), new Vector2(arm, thick)), (new Vector2(gap + arm / 2, 0), new Vector2(arm, thick)),
                     (new Vector2(0, -(gap + arm / 2)), new Vector2(thick, arm)), (new Vector2(0, gap + arm / 2), new Vector2(thick, arm)),
                 })
        {
            var line = Rect(engine, "Line", o, centre, centre, centre, pos, dim);
            Panel(engine, line, color, rounded: false, catchesPointer: false);
        }
        var dot = Rect(engine, "Dot", o, centre, centre, centre, Vector2.Zero, new Vector2(thick * 2.2f, thick * 2.2f));
        Picture(engine, dot, DiscSprite, color);
        return o;
    }

    private static void EnsureSprites(GameEngine engine)
    {
        // The rounded sprite stands for all three: it is registered last, so finding it means the
        // ring and disc exist too. Keep that order.
        if (engine.Rendering.GetSprite(RoundedSprite) is not null) return;
        RegisterRound(engine, RingSprite, ring: true);
        RegisterRound(engine, DiscSprite, ring: false);
        var px = new byte[SpriteSize * SpriteSize * 4];
        for (int y = 0; y < SpriteSize; y++)
        for (int x = 0; x < SpriteSize; x++)
        {
            // Distance from the pixel's centre to the inner square between the corners; 0 along
            // the straight middle, so only corner pixels are rounded off.
            float dx = MathF.Max(0, MathF.Max(Corner - x - 0.5f, x + 0.5f - (SpriteSize - Corner)));
            float dy = MathF.Max(0, MathF.Max(Corner - y - 0.5f, y + 0.5f - (SpriteSize - Corner)));
            // Fades over one pixel at the radius. Pixel (0, 0) is 13.4 away and gets 0; pixel (2,
            // 3) is 9.92 away and gets 0.575, alpha 146.
            float coverage = Math.Clamp(Corner - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
            int i = (y * SpriteSize + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)(coverage * 255);
        }
        var texture = new Texture(RoundedSprite, SpriteSize, SpriteSize, px);
        engine.Rendering.RegisterTexture(texture);
        engine.Rendering.RegisterSprite(new Sprite(RoundedSprite, texture) { Border = new Vector4(Corner, Corner, Corner, Corner) });
    }

    // A smooth white ring (or disc) to tint: 128 px so that it stays round at the sizes the adverts draw it.
    private static void RegisterRound(GameEngine engine, string name, bool ring)
    {
        const int size = 128;
        // The radius stops one pixel short of the texture's edge, leaving room for the soft rim.
        const float outer = size / 2f - 1f, width = 5f;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = MathF.Sqrt((x + 0.5f - size / 2f) * (x + 0.5f - size / 2f) + (y + 0.5f - size / 2f) * (y + 0.5f - size / 2f));
            float coverage = Math.Clamp(outer - d + 0.5f, 0f, 1f);
            // Cuts out the inside: the band runs from radius 58 to 63, with coverage one half at
            // both edges and full from 58.5 to 62.5.
            if (ring) coverage *= Math.Clamp(d - (outer - width) + 0.5f, 0f, 1f);
            int i = (y * size + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)(coverage * 255);
        }
        var texture = new Texture(name, size, size, px);
        engine.Rendering.RegisterTexture(texture);
        engine.Rendering.RegisterSprite(new Sprite(name, texture));
    }
}
