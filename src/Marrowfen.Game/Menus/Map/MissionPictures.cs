using System.Numerics;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Game.Menus;

/// <summary>
/// Paints a small landscape for a mission that has no screenshot of its own: a sky for the time of day,
/// layered ridges, a band of water and a tree line, all seeded by the chapter and the mission so that
/// each mission keeps its picture. Pictures are made once per process and shared.
/// </summary>
public static class MissionPictures
{
    public const int Width = 240, Height = 135;

    private static readonly Dictionary<(int, int), Sprite> Made = new();

    /// <summary>The picture of mission <paramref name="mission"/> of chapter <paramref name="chapter"/>.</summary>
    public static Sprite For(int chapter, int mission)
    {
        lock (Made)
        {
            if (Made.TryGetValue((chapter, mission), out var sprite)) return sprite;
            sprite = new Sprite("Menus/Mission" + chapter + "_" + mission, Paint(chapter * 97 + mission * 13 + 5));
            Made[(chapter, mission)] = sprite;
            return sprite;
        }
    }

    private static Texture Paint(int seed)
    {
        var random = new Random(seed);
        var px = new byte[Width * Height * 4];
        // Dawn, noon haze or dusk.
        var (skyTop, skyLow) = (seed % 3) switch
        {
            0 => (new Vector3(0.36f, 0.52f, 0.68f), new Vector3(0.93f, 0.78f, 0.56f)),
            1 => (new Vector3(0.42f, 0.6f, 0.78f), new Vector3(0.8f, 0.86f, 0.86f)),
            _ => (new Vector3(0.16f, 0.17f, 0.3f), new Vector3(0.95f, 0.55f, 0.32f)),
        };
        float sunX = 0.2f + 0.6f * (float)random.NextDouble(), sunY = 0.25f + 0.15f * (float)random.NextDouble();
        var ridges = new (float baseY, float amp, float freq, float phase, Vector3 color)[3];
        for (int r = 0; r < 3; r++)
        {
            float depth = r / 2f;
            ridges[r] = (0.45f + 0.12f * r, 0.08f - 0.02f * r, 3f + 4f * (float)random.NextDouble(), (float)random.NextDouble() * 6f,
                Vector3.Lerp(new Vector3(0.42f, 0.5f, 0.52f), new Vector3(0.16f, 0.24f, 0.16f), depth));
        }
        float waterY = 0.82f;
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            float u = x / (float)Width, v = y / (float)Height;
            var c = Vector3.Lerp(skyTop, skyLow, MathF.Min(1f, v / 0.6f));
            float sun = Vector2.Distance(new Vector2(u * 1.78f, v), new Vector2(sunX * 1.78f, sunY));
            if (sun < 0.05f) c = Vector3.Lerp(c, new Vector3(1f, 0.95f, 0.8f), 0.9f);
            else c += new Vector3(0.25f, 0.18f, 0.08f) * MathF.Max(0, 0.25f - sun);
            foreach (var (baseY, amp, freq, phase, color) in ridges)
            {
                float h = baseY - amp * (MathF.Sin(u * freq + phase) + 0.5f * MathF.Sin(u * freq * 2.3f + phase * 1.7f));
                if (v > h) c = color;
            }
            // Reeds and trees along the shore, then the water reflecting the sky.
            float trees = waterY - 0.06f - 0.05f * MathF.Abs(MathF.Sin(u * 57f + seed)) * (MathF.Sin(u * 9f + seed) > -0.2f ? 1f : 0f);
            if (v > trees && v < waterY) c = new Vector3(0.09f, 0.15f, 0.1f);
            if (v >= waterY) c = Vector3.Lerp(skyLow, skyTop, 0.5f) * 0.6f + new Vector3(0.02f, 0.05f, 0.06f) + new Vector3(0.015f) * MathF.Sin(u * 30f + v * 300f);
            int i = (y * Width + x) * 4;
            px[i] = ToByte(c.X); px[i + 1] = ToByte(c.Y); px[i + 2] = ToByte(c.Z); px[i + 3] = 255;
        }
        return new Texture("MissionPicture" + seed, Width, Height, px);
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f);
}
