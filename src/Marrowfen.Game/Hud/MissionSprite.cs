using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Menus.Style;
using Image = Marrowfen.Engine.UI.Image;

namespace Marrowfen.Game.Hud;

/// <summary>
/// Gives the image on its object one of the mission screens' shapes when it is created. The shapes are
/// drawn in code (the menus' panel, star and arrow, and the two marker shapes), so a screen document only
/// names the shape and the image keeps its own colour and fill.
/// </summary>
public sealed class MissionSprite : Component
{
    /// <summary>Name of the enemy marker's sprite.</summary>
    public const string EnemyMarkerSprite = "Mission/EnemyMarker";

    /// <summary>Name of the star's sprite.</summary>
    public const string StarSprite = "Mission/Star";

    /// <summary>Name of the ally marker's sprite.</summary>
    public const string AllyMarkerSprite = "Mission/AllyMarker";

    /// <summary>Name of the pain overlay's edge sprite.</summary>
    public const string EdgeSprite = "Mission/Edge";

    /// <summary>The shape to draw. Default Panel.</summary>
    public MissionShape shape;

    protected override void OnCreate()
    {
        var image = GetComponent<Image>();
        if (image is null) return;
        var sprite = SpriteFor(Engine.Rendering, shape);
        if (sprite is null) return;
        image.Sprite = sprite;
        // A filled image (a bar) keeps its fill; a plain panel slices so its corners stay round.
        if (shape == MissionShape.Panel && image.Type == ImageType.Simple) image.Type = ImageType.Sliced;
    }

    /// <summary>The sprite of <paramref name="shape"/>, registered with <paramref name="registry"/> on first use.</summary>
    public static Sprite? SpriteFor(RenderRegistry registry, MissionShape shape)
    {
        MenuSprites.Register(registry);
        RegisterMarkers(registry);
        RegisterEdge(registry);
        return registry.GetSprite(shape switch
        {
            MissionShape.Panel => MenuSprites.Rounded,
            MissionShape.Star => StarSprite,
            MissionShape.EnemyMarker => EnemyMarkerSprite,
            MissionShape.AllyMarker => AllyMarkerSprite,
            MissionShape.Arrow => MenuSprites.Arrow,
            MissionShape.Edge => EdgeSprite,
            _ => MenuSprites.Disc,
        });
    }

    private static void RegisterMarkers(RenderRegistry registry)
    {
        if (registry.GetSprite(EnemyMarkerSprite) is not null) return;
        const int size = 48;
        // Pointed down at the head, with a hollow so the target behind stays visible.
        registry.RegisterSprite(new Sprite(EnemyMarkerSprite, Mask(EnemyMarkerSprite, size, size, p =>
        {
            float outer = Triangle(p, new Vector2(4, 8), new Vector2(44, 8), new Vector2(24, 42));
            float inner = Triangle(p, new Vector2(15, 15), new Vector2(33, 15), new Vector2(24, 31));
            return MathF.Min(outer, -inner);
        })));
        // Five points, the inner corners at 0.4 of the outer radius.
        var star = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 30f : 12.5f;
            star[i] = new Vector2(32f + r * MathF.Cos(a), 34f + r * MathF.Sin(a));
        }
        registry.RegisterSprite(new Sprite(StarSprite, Mask(StarSprite, 64, 64, p => Polygon(p, star))));
        // Round: a ring around a dot.
        registry.RegisterSprite(new Sprite(AllyMarkerSprite, Mask(AllyMarkerSprite, size, size, p =>
        {
            float d = Vector2.Distance(p, new Vector2(24, 24));
            return MathF.Max(4f - MathF.Abs(d - 17f), 6f - d);
        })));
    }

    private static void RegisterEdge(RenderRegistry registry)
    {
        if (registry.GetSprite(EdgeSprite) is not null) return;
        const int size = 128;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Distance from the centre as a share of the way to the edge, taken per axis so the frame
            // follows the screen's shape whatever its aspect: the middle third stays clear, so a hit
            // reads at a glance without hiding what the player is aiming at.
            float u = MathF.Abs((x + 0.5f) / size * 2f - 1f), v = MathF.Abs((y + 0.5f) / size * 2f - 1f);
            float d = MathF.Sqrt(u * u + v * v) / MathF.Sqrt(2f);
            float t = Math.Clamp((MathF.Max(MathF.Max(u, v), d) - 0.45f) / 0.55f, 0f, 1f);
            int i = (y * size + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)(t * t * (3f - 2f * t) * 255);
        }
        registry.RegisterSprite(new Sprite(EdgeSprite, new Texture(EdgeSprite, size, size, px)));
    }

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) => Polygon(p, new[] { a, b, c });

    // Signed distance to a polygon's outline in pixels: positive inside, negative outside.
    private static float Polygon(Vector2 p, Vector2[] points)
    {
        float nearest = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            Vector2 a = points[j], b = points[i], ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(p, a + ab * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * ab.X) inside = !inside;
        }
        return inside ? nearest : -nearest;
    }

    private static Texture Mask(string name, int w, int h, Func<Vector2, float> inside)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float alpha = Math.Clamp(inside(new Vector2(x + 0.5f, y + 0.5f)) + 0.5f, 0f, 1f);
            int i = (y * w + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)(alpha * 255);
        }
        return new Texture(name, w, h, px);
    }
}
