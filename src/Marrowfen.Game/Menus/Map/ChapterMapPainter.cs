using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Menus.Style;

namespace Marrowfen.Game.Menus;

/// <summary>
/// Draws a chapter's map from plain shapes, like a field map: land with a coordinate grid, contour
/// rings on the high ground, woods, fields, a lake and a winding river, and the road that links the
/// mission places in order. Each chapter has its own season and its own layout, the same every time.
/// </summary>
public static class ChapterMapPainter
{
    /// <summary>Size of a map in canvas units.</summary>
    public static readonly Vector2 MapSize = new(2400f, 1300f);

    private readonly record struct Season(Color Land, Color Wood, Color Field, Color Water, Color Road, Color Grid);

    private static Season SeasonOf(int chapter) => (chapter % 3) switch
    {
        0 => new(new Color(0.35f, 0.44f, 0.31f), new Color(0.17f, 0.28f, 0.18f), new Color(0.48f, 0.54f, 0.34f), new Color(0.2f, 0.35f, 0.42f), new Color(0.82f, 0.72f, 0.5f), new Color(1f, 1f, 1f, 0.06f)),
        1 => new(new Color(0.42f, 0.45f, 0.36f), new Color(0.22f, 0.3f, 0.2f), new Color(0.56f, 0.55f, 0.38f), new Color(0.22f, 0.4f, 0.48f), new Color(0.86f, 0.8f, 0.62f), new Color(1f, 1f, 1f, 0.06f)),
        _ => new(new Color(0.5f, 0.42f, 0.28f), new Color(0.38f, 0.22f, 0.13f), new Color(0.62f, 0.52f, 0.3f), new Color(0.2f, 0.32f, 0.38f), new Color(0.88f, 0.78f, 0.56f), new Color(1f, 1f, 1f, 0.07f)),
    };

    /// <summary>Places of <paramref name="count"/> missions on the map (map-centred units), left to right along a winding road.</summary>
    public static Vector2[] Places(int chapter, int count)
    {
        var places = new Vector2[count];
        // Far enough from the edges that the map window never shows past the map.
        float span = MapSize.X - 1000f;
        for (int i = 0; i < count; i++)
        {
            float x = count == 1 ? 0f : -span / 2f + span * i / (count - 1);
            float y = 200f * MathF.Sin(i * 1.35f + chapter * 0.9f) + 40f * MathF.Cos(i * 2.7f);
            places[i] = new Vector2(x, y);
        }
        return places;
    }

    /// <summary>Paints the map's ground under <paramref name="map"/>, with the road through <paramref name="places"/>.</summary>
    public static void Paint(MenuKit kit, SceneObject map, int chapter, Vector2[] places)
    {
        var season = SeasonOf(chapter);
        var random = new Random(1000 + chapter);
        var centre = new Vector2(0.5f, 0.5f);
        kit.Picture(map, kit.SpriteOf(MenuSprites.Rounded), season.Land).Type = ImageType.Sliced;

        for (float x = -MapSize.X / 2 + 150; x < MapSize.X / 2; x += 150)
            kit.Picture(kit.At("Grid", map, centre, new Vector2(x, 0), new Vector2(2, MapSize.Y - 24)), null, season.Grid);
        for (float y = -MapSize.Y / 2 + 150; y < MapSize.Y / 2; y += 150)
            kit.Picture(kit.At("Grid", map, centre, new Vector2(0, y), new Vector2(MapSize.X - 24, 2)), null, season.Grid);

        // High ground: contour rings around a few summits.
        for (int h = 0; h < 4; h++)
        {
            var summit = RandomPoint(random, 0.8f);
            for (int r = 0; r < 4; r++)
                kit.Picture(kit.At("Contour", map, centre, summit, new Vector2(180 + 110 * r, 150 + 90 * r)), kit.SpriteOf(MenuSprites.Ring), new Color(0f, 0f, 0f, 0.1f));
        }

        for (int f = 0; f < 12; f++)
        {
            var field = kit.At("Field", map, centre, RandomPoint(random, 0.85f), new Vector2(120 + 120 * (float)random.NextDouble(), 70 + 60 * (float)random.NextDouble()));
            field.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (float)(random.NextDouble() - 0.5) * 1.2f);
            kit.Picture(field, kit.SpriteOf(MenuSprites.Rounded), season.Field).Type = ImageType.Sliced;
        }

        // The river winds from the top edge to the bottom; the lake sits beside it.
        float riverX = -200f + 400f * (float)random.NextDouble();
        Vector2 previous = new(riverX, MapSize.Y / 2 - 10);
        for (int s = 1; s <= 24; s++)
        {
            float y = MapSize.Y / 2 - 10 - s * (MapSize.Y - 20) / 24f;
            var next = new Vector2(riverX + 160f * MathF.Sin(s * 0.55f + chapter), y);
            Segment(kit, map, previous, next, 26f, season.Water);
            previous = next;
        }
        var lake = new Vector2(riverX + 360f, -260f + 120f * chapter % 300f);
        kit.Picture(kit.At("Lake", map, centre, lake, new Vector2(330, 210)), kit.SpriteOf(MenuSprites.Disc), season.Water);
        kit.Picture(kit.At("Lake", map, centre, lake + new Vector2(-130, 60), new Vector2(200, 150)), kit.SpriteOf(MenuSprites.Disc), season.Water);

        for (int w = 0; w < 16; w++)
        {
            var wood = RandomPoint(random, 0.9f);
            int trees = 5 + random.Next(6);
            for (int t = 0; t < trees; t++)
            {
                var at = wood + new Vector2((float)(random.NextDouble() - 0.5) * 160f, (float)(random.NextDouble() - 0.5) * 100f);
                float size = 44f + 40f * (float)random.NextDouble();
                kit.Picture(kit.At("Tree", map, centre, at, new Vector2(size, size)), kit.SpriteOf(MenuSprites.Disc), season.Wood);
            }
        }

        // The road: a dark verge under a pale surface, through every mission place in order.
        var roadEdge = new Color(season.Road.R * 0.45f, season.Road.G * 0.45f, season.Road.B * 0.45f, 1f);
        var start = new Vector2(-MapSize.X / 2 + 20, places.Length > 0 ? places[0].Y : 0);
        var points = new List<Vector2> { start };
        points.AddRange(places);
        if (places.Length > 0) points.Add(new Vector2(MapSize.X / 2 - 20, places[^1].Y));
        for (int i = 1; i < points.Count; i++) Segment(kit, map, points[i - 1], points[i], 18f, roadEdge);
        for (int i = 1; i < points.Count; i++) Segment(kit, map, points[i - 1], points[i], 10f, season.Road);
        foreach (var p in points) kit.Picture(kit.At("Bend", map, centre, p, new Vector2(16, 16)), kit.SpriteOf(MenuSprites.Disc), season.Road);

        // A compass rose in the corner, as on a printed map.
        var compass = kit.At("Compass", map, new Vector2(1, 1), new Vector2(-110, -110), new Vector2(120, 120));
        kit.Picture(compass, kit.SpriteOf(MenuSprites.Ring), new Color(0f, 0f, 0f, 0.3f));
        kit.Label(kit.At("North", compass, new Vector2(0.5f, 1f), new Vector2(0, 14), new Vector2(40, 30)), "N", MenuType.Body, TextAlignment.MiddleCenter, bold: true, color: new Color(0f, 0f, 0f, 0.45f));
    }

    private static Vector2 RandomPoint(Random random, float spread) =>
        new((float)(random.NextDouble() - 0.5) * MapSize.X * spread, (float)(random.NextDouble() - 0.5) * MapSize.Y * spread);

    private static void Segment(MenuKit kit, SceneObject map, Vector2 a, Vector2 b, float width, Color color)
    {
        var d = b - a;
        var o = kit.At("Line", map, new Vector2(0.5f, 0.5f), (a + b) / 2f, new Vector2(d.Length() + width * 0.5f, width));
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
        kit.Picture(o, kit.SpriteOf(MenuSprites.Rounded), color).Type = ImageType.Sliced;
    }
}
