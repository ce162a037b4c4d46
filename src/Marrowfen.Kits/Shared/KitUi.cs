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
    private const int Corner = 10, SpriteSize = 32;

    public static readonly Color Ink = new(0.96f, 0.97f, 0.98f);
    public static readonly Color DarkInk = new(0.09f, 0.10f, 0.12f);

    public static SceneObject Canvas(GameEngine engine, SceneObject parent, string name, int sortOrder)
    {
        EnsureSprites(engine);
        var o = engine.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        var canvas = o.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = sortOrder;
        return o;
    }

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

    public static Image Panel(GameEngine engine, SceneObject o, Color color, bool rounded = true, bool catchesPointer = true)
    {
        var image = o.AddComponent<Image>();
        if (rounded)
        {
            image.Sprite = engine.Rendering.GetSprite(RoundedSprite);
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
        text.RaycastTarget = false;
        return text;
    }

    public static Button Button(GameEngine engine, SceneObject o, string caption, Color color, Color captionColor, out Text label, int fontSize = 18)
    {
        var image = Panel(engine, o, color);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var colors = StateColors.Default;
        colors.Highlighted = new Color(1.12f, 1.12f, 1.12f);
        colors.Pressed = new Color(0.7f, 0.7f, 0.75f);
        colors.Disabled = new Color(0.55f, 0.55f, 0.55f, 0.6f);
        button.Colors = colors;
        label = Label(Fill(engine, "Label", o, 4), caption, fontSize, TextAlignment.MiddleCenter, captionColor, bold: true);
        return button;
    }

    private static void EnsureSprites(GameEngine engine)
    {
        if (engine.Rendering.GetSprite(RoundedSprite) is not null) return;
        var px = new byte[SpriteSize * SpriteSize * 4];
        for (int y = 0; y < SpriteSize; y++)
        for (int x = 0; x < SpriteSize; x++)
        {
            float dx = MathF.Max(0, MathF.Max(Corner - x - 0.5f, x + 0.5f - (SpriteSize - Corner)));
            float dy = MathF.Max(0, MathF.Max(Corner - y - 0.5f, y + 0.5f - (SpriteSize - Corner)));
            float coverage = Math.Clamp(Corner - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
            int i = (y * SpriteSize + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)(coverage * 255);
        }
        var texture = new Texture(RoundedSprite, SpriteSize, SpriteSize, px);
        engine.Rendering.RegisterTexture(texture);
        engine.Rendering.RegisterSprite(new Sprite(RoundedSprite, texture) { Border = new Vector4(Corner, Corner, Corner, Corner) });
    }
}
