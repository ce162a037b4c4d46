using System.Numerics;

namespace Marrowfen.Game.Places;

// The one height function the drawn ground, the collider, the walkable field and the props all use.
public sealed partial class PlaceTerrain
{
    // Each stroke's reach (its line's box grown by radius and blend), so that a point far from a stroke
    // skips it: a place has tens of strokes and the ground is sampled hundreds of thousands of times.
    private Vector4[] _reach = Array.Empty<Vector4>();
    private List<TerrainFeature>? _reachOf;
    private int _reachCount = -1;

    /// <summary>Ground height, metres above the terrain's origin, at (<paramref name="x"/>, <paramref name="z"/>) metres from its centre.</summary>
    public float LocalHeight(float x, float z)
    {
        float h = baseHeight + noiseAmplitude * Noise(x, z);
        h += rimHeight * Rim(x, z);
        var list = features;
        var reach = StrokeBounds();
        for (int i = 0; i < list.Count; i++)
        {
            var f = list[i];
            var box = reach[i];
            if (x < box.X || z < box.Y || x > box.Z || z > box.W) continue;
            float distance = DistanceToLine(f.points, x, z, out float level);
            float weight = Falloff(distance, f.radius, f.blend);
            if (weight <= 0f) continue;
            h = f.kind == TerrainFeatureKind.Raise ? h + level * weight : h + (level - h) * weight;
        }
        return h;
    }

    /// <summary>The strokes' reach boxes (min x, min z, max x, max z), worked out again when the list was replaced or resized.</summary>
    private Vector4[] StrokeBounds()
    {
        if (!ReferenceEquals(_reachOf, features) || _reachCount != features.Count) RefreshStrokeBounds();
        return _reach;
    }

    /// <summary>Works out the strokes' reach again; call after editing a stroke's points or sizes in place.</summary>
    public void RefreshStrokeBounds()
    {
        var list = features;
        var reach = new Vector4[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            var f = list[i];
            if (f.points.Length == 0)
            {
                // An empty stroke reaches nowhere.
                reach[i] = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
                continue;
            }
            float grow = MathF.Max(0f, f.radius) + MathF.Max(0f, f.blend);
            var box = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            foreach (var p in f.points)
                box = new Vector4(MathF.Min(box.X, p.X - grow), MathF.Min(box.Y, p.Z - grow), MathF.Max(box.Z, p.X + grow), MathF.Max(box.W, p.Z + grow));
            reach[i] = box;
        }
        _reach = reach;
        _reachOf = list;
        _reachCount = list.Count;
    }

    /// <summary>0 in the open, rising smoothly to 1 at the terrain's edge over <see cref="rimWidth"/>.</summary>
    private float Rim(float x, float z)
    {
        if (rimHeight == 0f || rimWidth <= 0f) return 0f;
        float half = size * 0.5f;
        float toEdge = MathF.Min(half - MathF.Abs(x), half - MathF.Abs(z));
        float t = Math.Clamp(1f - toEdge / rimWidth, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>1 within <paramref name="radius"/> of the line, easing to 0 at <paramref name="radius"/> + <paramref name="blend"/>.</summary>
    internal static float Falloff(float distance, float radius, float blend)
    {
        if (distance <= radius) return 1f;
        if (blend <= 0f || distance >= radius + blend) return 0f;
        float t = 1f - (distance - radius) / blend;
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// Distance in the ground plane from (x, z) to the line through <paramref name="points"/>, and the
    /// points' y interpolated at the nearest place on the line.
    /// </summary>
    internal static float DistanceToLine(Vector3[] points, float x, float z, out float level)
    {
        level = points[0].Y;
        float best = float.MaxValue;
        if (points.Length == 1)
        {
            float dx = x - points[0].X, dz = z - points[0].Z;
            return MathF.Sqrt(dx * dx + dz * dz);
        }
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            float ex = b.X - a.X, ez = b.Z - a.Z;
            float lengthSquared = ex * ex + ez * ez;
            float t = lengthSquared > 1e-6f ? Math.Clamp(((x - a.X) * ex + (z - a.Z) * ez) / lengthSquared, 0f, 1f) : 0f;
            float px = a.X + ex * t - x, pz = a.Z + ez * t - z;
            float d2 = px * px + pz * pz;
            if (d2 < best)
            {
                best = d2;
                level = a.Y + (b.Y - a.Y) * t;
            }
        }
        return MathF.Sqrt(best);
    }

    /// <summary>Smooth value noise in -1..1, three octaves, swells <see cref="noiseScale"/> metres across.</summary>
    private float Noise(float x, float z)
    {
        if (noiseAmplitude == 0f) return 0f;
        float scale = MathF.Max(noiseScale, 1f);
        float sum = 0f, weight = 1f, total = 0f, fx = x / scale, fz = z / scale;
        for (int octave = 0; octave < 3; octave++)
        {
            sum += weight * ValueNoise(fx, fz, seed + octave * 1013);
            total += weight;
            weight *= 0.45f;
            fx *= 2.1f;
            fz *= 2.1f;
        }
        return sum / total;
    }

    /// <summary>Noise of one octave in -1..1: random heights on the integer lattice, eased between.</summary>
    internal static float ValueNoise(float x, float z, int seed)
    {
        int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
        float tx = x - x0, tz = z - z0;
        tx = tx * tx * (3f - 2f * tx);
        tz = tz * tz * (3f - 2f * tz);
        float a = Lattice(x0, z0, seed), b = Lattice(x0 + 1, z0, seed);
        float c = Lattice(x0, z0 + 1, seed), d = Lattice(x0 + 1, z0 + 1, seed);
        float top = a + (b - a) * tx, bottom = c + (d - c) * tx;
        return top + (bottom - top) * tz;
    }

    private static float Lattice(int x, int z, int seed)
    {
        uint h = (uint)x * 374761393u + (uint)z * 668265263u + (uint)seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x7FFFFF - 1f;
    }
}
