using Marrowfen.Engine.Core;
using System.Numerics;

namespace Marrowfen.Engine.Rendering;

/// <summary>
/// Triangles for the host to draw: positions, unit normals and texture coordinates per vertex, and three
/// indices per triangle. A triangle (a, b, c) faces the side its normal <c>Normalize(Cross(b - a, c - a))</c>
/// points to; seen from that side in the engine's left-handed world its corners run clockwise.
/// The host uploads the data once and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uvs = Array.Empty<Vector2>();
    private int[] _indices = Array.Empty<int>();
    private Mesh? _flat;
    private int _flatVersion = -1;
    private MeshTile[]? _tiles;
    private int _tilesVersion = -1;

    public Mesh(string name = "") => Name = name;

    public string Name { get; }

    public ReadOnlySpan<Vector3> Positions => _positions;
    public ReadOnlySpan<Vector3> Normals => _normals;
    public ReadOnlySpan<Vector2> Uvs => _uvs;
    public ReadOnlySpan<int> Indices => _indices;

    public int VertexCount => _positions.Length;
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Box around the positions, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Bumped by every change of the data.</summary>
    public int Version { get; private set; }

    // Renderers in a static grid drawing this mesh; an edit of a mesh in use there bumps Edits, and the grids
    // then redo their places, since the bounds they were made from changed.
    internal int GridUsers;
    internal static int Edits;

    /// <summary>True when every triangle has its own vertices carrying its face normal (already faceted).</summary>
    public bool IsFlatShaded { get; private set; }

    /// <summary>
    /// Replaces the data. <paramref name="normals"/> null computes smooth normals; <paramref name="uvs"/> null gives
    /// zeros. Throws for mismatched lengths, an index count not a multiple of three, or an index out of range.
    /// </summary>
    public void SetData(Vector3[] positions, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, bool flatShaded = false)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0) throw new ArgumentException("Index count must be a multiple of three.", nameof(indices));
        if (normals is not null && normals.Length != positions.Length) throw new ArgumentException("One normal per position.", nameof(normals));
        if (uvs is not null && uvs.Length != positions.Length) throw new ArgumentException("One UV per position.", nameof(uvs));
        foreach (int i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentOutOfRangeException(nameof(indices), i, "Index outside the vertices.");

        _positions = positions;
        _indices = indices;
        _uvs = uvs ?? new Vector2[positions.Length];
        _normals = normals ?? ComputeSmoothNormals(positions, indices);
        IsFlatShaded = flatShaded;
        Bounds = Bounds.FromPoints(positions);
        Version++;
        if (GridUsers > 0) Interlocked.Increment(ref Edits);
    }

    /// <summary>Call after changing the arrays handed to <see cref="SetData"/> in place: bounds are recomputed and the host re-uploads.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.FromPoints(_positions);
        Version++;
        if (GridUsers > 0) Interlocked.Increment(ref Edits);
    }

    /// <summary>
    /// The mesh as tiles in fine-to-coarse versions, when its builder made them (height-field ground);
    /// null otherwise, and null again once the data changes, since the tiles would no longer match it.
    /// </summary>
    public IReadOnlyList<MeshTile>? Tiles => _tiles is not null && _tilesVersion == Version ? _tiles : null;

    /// <summary>Gives the current data its tiles (see <see cref="Tiles"/>); they must cover the same surface.</summary>
    public void SetTiles(MeshTile[] tiles)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        _tiles = tiles;
        _tilesVersion = Version;
    }

    /// <summary>
    /// A faceted copy: every triangle gets its own three vertices carrying its face normal. Cached until the
    /// mesh changes; a mesh that is already faceted answers itself.
    /// </summary>
    public Mesh FlatShaded
    {
        get
        {
            if (IsFlatShaded) return this;
            if (_flat is not null && _flatVersion == Version) return _flat;
            int n = _indices.Length;
            var p = new Vector3[n];
            var nn = new Vector3[n];
            var uv = new Vector2[n];
            var idx = new int[n];
            for (int t = 0; t < n; t += 3)
            {
                Vector3 a = _positions[_indices[t]], b = _positions[_indices[t + 1]], c = _positions[_indices[t + 2]];
                var face = Vector3.Cross(b - a, c - a);
                face = face.LengthSquared() > 0 ? Vector3.Normalize(face) : _normals[_indices[t]];
                for (int k = 0; k < 3; k++)
                {
                    p[t + k] = _positions[_indices[t + k]];
                    uv[t + k] = _uvs[_indices[t + k]];
                    nn[t + k] = face;
                    idx[t + k] = t + k;
                }
            }
            _flat ??= new Mesh(Name + " (flat)");
            _flat.SetData(p, idx, nn, uv, flatShaded: true);
            _flatVersion = Version;
            return _flat;
        }
    }

    /// <summary>Area-weighted vertex normals; a vertex on no triangle gets +Y.</summary>
    public static Vector3[] ComputeSmoothNormals(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices)
    {
        var normals = new Vector3[positions.Length];
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int i0 = indices[t], i1 = indices[t + 1], i2 = indices[t + 2];
            var face = Vector3.Cross(positions[i1] - positions[i0], positions[i2] - positions[i0]);
            normals[i0] += face;
            normals[i1] += face;
            normals[i2] += face;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Axes.Up;
        return normals;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
