using Marrowfen.Engine.Core;
using System.Numerics;

namespace Marrowfen.Engine.Rendering;

/// <summary>
/// Procedural meshes in metres, centred on the origin (terrain starts at it), with outward normals and
/// UVs. Closed shapes are watertight: welded by position, every edge is shared by exactly two triangles.
/// </summary>
public static partial class MeshBuilder
{
    /// <summary>Fewest segments around a round shape.</summary>
    public const int MinimumSegments = 3;

    /// <summary>Most segments around a round shape (and most rings of a sphere or capsule): far past what any eye tells apart, and a few megabytes at most.</summary>
    public const int MaximumSegments = 256;

    /// <summary>Most cells along a side of a plane or a sampled terrain: a million cells, a few tens of megabytes.</summary>
    public const int MaximumResolution = 1024;

    private static int ClampSegments(int segments) => Math.Clamp(segments, MinimumSegments, MaximumSegments);

    /// <summary>A box of <paramref name="size"/> (full lengths), faceted: four vertices per face.</summary>
    public static Mesh Box(Vector3 size)
    {
        var h = Vector3.Abs(size) * 0.5f;
        var data = new MeshData();
        Span<Vector3> axes = stackalloc Vector3[] { Axes.Right, -Axes.Right, Axes.Up, -Axes.Up, Axes.Forward, -Axes.Forward };
        foreach (var n in axes)
        {
            // Two in-face directions perpendicular to the normal.
            var u = MathF.Abs(n.Y) > 0.5f ? Axes.Right : Axes.Up;
            var v = Vector3.Cross(n, u);
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            int a = data.AddVertex(c - du - dv, n, new Vector2(0, 0));
            int b = data.AddVertex(c + du - dv, n, new Vector2(1, 0));
            int d = data.AddVertex(c + du + dv, n, new Vector2(1, 1));
            int e = data.AddVertex(c - du + dv, n, new Vector2(0, 1));
            data.AddQuad(a, b, d, e, n);
        }
        return data.ToMesh("Box", flatShaded: true);
    }

    /// <summary>A cylinder standing on the Y axis: <paramref name="height"/> tall, flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16)
    {
        segments = ClampSegments(segments);
        float hy = MathF.Abs(height) * 0.5f;
        var data = new MeshData();
        var profile = new[]
        {
            new ProfilePoint(radius, hy, new Vector2(1, 0), 0f),
            new ProfilePoint(radius, -hy, new Vector2(1, 0), 1f),
        };
        Lathe(data, profile, segments, topPole: null, bottomPole: null);
        Cap(data, radius, hy, segments, Axes.Up);
        Cap(data, radius, -hy, segments, -Axes.Up);
        return data.ToMesh("Cylinder", flatShaded: false);
    }

    /// <summary>A sphere of <paramref name="radius"/>: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 12)
    {
        segments = ClampSegments(segments);
        rings = Math.Clamp(rings, 2, MaximumSegments);
        var profile = new ProfilePoint[rings - 1];
        for (int i = 1; i < rings; i++)
        {
            float theta = MathF.PI * i / rings;
            float s = MathF.Sin(theta), c = MathF.Cos(theta);
            profile[i - 1] = new ProfilePoint(radius * s, radius * c, new Vector2(s, c), (float)i / rings);
        }
        var data = new MeshData();
        Lathe(data, profile, segments, topPole: radius, bottomPole: -radius);
        return data.ToMesh("Sphere", flatShaded: false);
    }

    /// <summary>
    /// A capsule standing on the Y axis: <paramref name="height"/> is the full length tip to tip (at least
    /// twice the radius), <paramref name="rings"/> the rings of each half-sphere.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int rings = 6)
    {
        segments = ClampSegments(segments);
        rings = Math.Clamp(rings, 1, MaximumSegments);
        float half = MathF.Max(MathF.Abs(height) * 0.5f, radius);
        float straight = half - radius; // half-length of the cylindrical middle
        var profile = new List<ProfilePoint>();
        float total = 2f * straight + MathF.PI * radius;
        // Upper half-sphere from just below the tip to its equator.
        for (int i = 1; i <= rings; i++)
        {
            float theta = MathF.PI * 0.5f * i / rings;
            float s = MathF.Sin(theta), c = MathF.Cos(theta);
            profile.Add(new ProfilePoint(radius * s, straight + radius * c, new Vector2(s, c), radius * theta / total));
        }
        // Lower half-sphere from its equator (skipped when it coincides with the upper one) to just above the tip.
        for (int i = straight > 1e-5f ? 0 : 1; i < rings; i++)
        {
            float theta = MathF.PI * 0.5f * (1f + (float)i / rings);
            float s = MathF.Sin(theta), c = MathF.Cos(theta);
            profile.Add(new ProfilePoint(radius * s, -straight + radius * c, new Vector2(s, c), (2f * straight + radius * theta) / total));
        }
        var data = new MeshData();
        Lathe(data, profile.ToArray(), segments, topPole: half, bottomPole: -half);
        return data.ToMesh("Capsule", flatShaded: false);
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, split into <paramref name="subdivisions"/> cells along each side.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1)
    {
        int n = Math.Clamp(subdivisions, 1, MaximumResolution);
        var heights = new float[n + 1, n + 1];
        var mesh = Grid("Plane", heights, width / n, depth / n, new Vector3(-width * 0.5f, 0, -depth * 0.5f));
        return mesh;
    }

    /// <summary>A rectangle in the XY plane facing -Z, i.e. towards a default camera looking along +Z at it.</summary>
    public static Mesh Quad(float width, float height)
    {
        float hw = width * 0.5f, hh = height * 0.5f;
        var n = -Axes.Forward;
        var data = new MeshData();
        int a = data.AddVertex(new Vector3(-hw, -hh, 0), n, new Vector2(0, 1));
        int b = data.AddVertex(new Vector3(hw, -hh, 0), n, new Vector2(1, 1));
        int c = data.AddVertex(new Vector3(hw, hh, 0), n, new Vector2(1, 0));
        int d = data.AddVertex(new Vector3(-hw, hh, 0), n, new Vector2(0, 0));
        data.AddQuad(a, b, c, d, n);
        return data.ToMesh("Quad", flatShaded: true);
    }

    /// <summary>One ring of a lathed shape: distance from the axis, height, the normal in the (radial, up) plane, and v.</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, Vector2 Normal, float V);

    /// <summary>
    /// Sweeps <paramref name="profile"/> (top to bottom) around the Y axis; a pole height closes the shape
    /// with a fan there. The seam column is duplicated so that UVs run 0..1 around.
    /// </summary>
    private static void Lathe(MeshData data, ProfilePoint[] profile, int segments, float? topPole, float? bottomPole)
    {
        int cols = segments + 1;
        int first = data.Positions.Count;
        foreach (var p in profile)
        {
            for (int j = 0; j < cols; j++)
            {
                float phi = 2f * MathF.PI * j / segments;
                float sx = MathF.Sin(phi), cz = MathF.Cos(phi);
                var pos = new Vector3(p.Radius * sx, p.Y, p.Radius * cz);
                var normal = new Vector3(p.Normal.X * sx, p.Normal.Y, p.Normal.X * cz);
                data.AddVertex(pos, normal, new Vector2((float)j / segments, p.V));
            }
        }
        for (int r = 0; r + 1 < profile.Length; r++)
        {
            for (int j = 0; j < segments; j++)
            {
                int a = first + r * cols + j, b = a + 1, c = a + cols + 1, d = a + cols;
                var outward = data.Normals[a] + data.Normals[b] + data.Normals[c] + data.Normals[d];
                data.AddQuad(a, b, c, d, outward);
            }
        }
        if (topPole is { } top) Fan(data, first, segments, top, Axes.Up, 0f);
        if (bottomPole is { } bottom) Fan(data, first + (profile.Length - 1) * cols, segments, bottom, -Axes.Up, 1f);
    }

    /// <summary>Closes a ring with a pole vertex per segment (each with its own U) on the axis at <paramref name="y"/>.</summary>
    private static void Fan(MeshData data, int ringStart, int segments, float y, Vector3 normal, float v)
    {
        for (int j = 0; j < segments; j++)
        {
            int pole = data.AddVertex(new Vector3(0, y, 0), normal, new Vector2((j + 0.5f) / segments, v));
            data.AddTriangle(pole, ringStart + j, ringStart + j + 1, normal);
        }
    }

    /// <summary>A flat disc cap at height <paramref name="y"/> with its own vertices (a hard edge to the side).</summary>
    private static void Cap(MeshData data, float radius, float y, int segments, Vector3 normal)
    {
        int center = data.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = data.Positions.Count;
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2f * MathF.PI * j / segments;
            float sx = MathF.Sin(phi), cz = MathF.Cos(phi);
            data.AddVertex(new Vector3(radius * sx, y, radius * cz), normal, new Vector2(0.5f + 0.5f * sx, 0.5f + 0.5f * cz));
        }
        for (int j = 0; j < segments; j++) data.AddTriangle(center, first + j, first + j + 1, normal);
    }
}
