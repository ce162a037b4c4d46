using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Image = Marrowfen.Engine.UI.Image;

namespace Marrowfen.Kits.Shared;

/// <summary>
/// The kits' own look for their screens (house adverts, the consent dialogue) on the engine's builder:
/// rounded panels, wrapping labels and softly tinted buttons on a 1280 × 720 reference canvas. The kits draw
/// with the engine's widgets so the host needs nothing special for them. One per engine.
/// </summary>
internal sealed class KitUi : UiBuilder
{
    public const string RoundedSprite = "Kits/Rounded";
    public const string RingSprite = "Kits/Ring";
    public const string DiscSprite = "Kits/Disc";
    /// <summary>
    /// Pixels. Corner is both the drawn radius and the slice border, so the two stay matched; 32 -
    /// 2 × 10 leaves a 12-pixel middle to stretch.
    /// </summary>
    private const int Corner = 10, SpriteSize = 32;

    public static readonly Color LightInk = new(0.96f, 0.97f, 0.98f);
    public static readonly Color DarkInk = new(0.09f, 0.10f, 0.12f);

    private KitUi(GameEngine engine) : base(engine)
    {
        EnsureSprites(engine);
        PanelSprite = engine.Rendering.GetSprite(RoundedSprite);
        Ink = LightInk;
        var colors = StateColors.Default;
        colors.Highlighted = new Color(1.12f, 1.12f, 1.12f);
        colors.Pressed = new Color(0.7f, 0.7f, 0.75f);
        colors.Disabled = new Color(0.55f, 0.55f, 0.55f, 0.6f);
        ButtonColors = colors;
    }

    /// <summary>The kits' builder for <paramref name="engine"/>; its sprites are made with it.</summary>
    public static KitUi For(GameEngine engine) => engine.Services.Get(static e => new KitUi(e));

    /// <summary>A panel in <paramref name="color"/>, rounded or flat, catching the pointer or letting it through.</summary>
    public Image Panel(SceneObject o, Color color, bool rounded = true, bool catchesPointer = true)
    {
        var image = rounded ? Sliced(o, color) : Picture(o, (Sprite?)null, color);
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A plain image showing <paramref name="spriteName"/> tinted <paramref name="color"/>; it never catches the pointer.</summary>
    public Image Picture(SceneObject o, string spriteName, Color color) => Picture(o, Engine.Rendering.GetSprite(spriteName), color);

    /// <summary>
    /// A scope reticle of <paramref name="size"/> units centred in <paramref name="parent"/>: a ring, a cross with
    /// a gap in the middle, and a dot. The house adverts' mark.
    /// </summary>
    public SceneObject Reticle(SceneObject parent, float size, Color color)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var o = At("Reticle", parent, centre, Vector2.Zero, new Vector2(size, size));
        Picture(Fill("Ring", o), RingSprite, color);
        float arm = size * 0.36f, gap = size * 0.08f, thick = MathF.Max(2f, size * 0.025f);
        foreach (var (pos, dim) in new[]
                 {
                     (new Vector2(-(gap + arm / 2), 0), new Vector2(arm, thick)), (new Vector2(gap + arm / 2, 0), new Vector2(arm, thick)),
                     (new Vector2(0, -(gap + arm / 2)), new Vector2(thick, arm)), (new Vector2(0, gap + arm / 2), new Vector2(thick, arm)),
                 })
        {
            Panel(At("Line", o, centre, pos, dim), color, rounded: false, catchesPointer: false);
        }
        Picture(At("Dot", o, centre, Vector2.Zero, new Vector2(thick * 2.2f, thick * 2.2f)), DiscSprite, color);
        return o;
    }

    // The kits' texts wrap onto more lines rather than spill out of their box.
    protected override void FitLabel(Text text) => text.Wrap = true;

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
