using System.Numerics;
using Raylib_cs;

namespace Marrowfen.Desktop.Rendering;

/// <summary>
/// Gathers the frame's small opaque meshes (props, soldiers' limbs: a few dozen triangles each) into one
/// world-space mesh per texture and surface switches, so that a software rasterizer sets each draw up once
/// instead of once per box. The material colour rides in the vertex colours, which the lit shader already
/// multiplies in; the triangles and their on-screen winding are those the meshes would have drawn one by
/// one. Buffers are made once per key and reused: gathering allocates nothing in steady state.
/// </summary>
internal sealed unsafe class SmallMeshBatcher : IDisposable
{
    /// <summary>Meshes with at most this many triangles are gathered.</summary>
    public const int MaxTriangles = 48;

    /// <summary>Vertices one gathered mesh holds: what a 16-bit index reaches.</summary>
    public const int Capacity = ushort.MaxValue + 1;

    private const int IndexCapacity = Capacity * 3;

    internal sealed class Batch
    {
        public uint TextureId;
        public Texture2D Texture;
        public bool Lit, Fogged, Faceted;
        public Mesh Mesh;
        public int Vertices, Indices;
        public bool Uploaded;
        /// <summary>Drawn in this frame: its buffers are not written again until the next one.</summary>
        public bool Drawn;
    }

    private readonly List<Batch> _batches = new();

    /// <summary>Whether <paramref name="piece"/> is small enough to gather.</summary>
    public static bool Takes(in Mesh piece) => piece.TriangleCount <= MaxTriangles && piece.Indices != null;

    /// <summary>Adds one piece placed by <paramref name="world"/> with its colour; a full batch is drawn first through <paramref name="flush"/>.</summary>
    public void Add(in Mesh piece, in Matrix4x4 world, Raylib_cs.Color color, Texture2D texture, bool lit, bool fogged, bool faceted, Action<Batch>? flush)
    {
        var b = Find(texture, lit, fogged, faceted);
        int indexCount = piece.TriangleCount * 3;
        if (b.Vertices + piece.VertexCount > Capacity || b.Indices + indexCount > IndexCapacity)
        {
            flush?.Invoke(b);
            // The full batch went to the GPU: the rest of this frame's pieces go into another.
            if (b.Drawn) b = Find(texture, lit, fogged, faceted);
        }
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var m = b.Mesh;
        int baseVertex = b.Vertices;
        for (int i = 0; i < piece.VertexCount; i++)
        {
            int o = (baseVertex + i) * 3;
            var p = Vector3.Transform(new Vector3(piece.Vertices[i * 3], piece.Vertices[i * 3 + 1], piece.Vertices[i * 3 + 2]), world);
            var n = Vector3.TransformNormal(new Vector3(piece.Normals[i * 3], piece.Normals[i * 3 + 1], piece.Normals[i * 3 + 2]), normalMatrix);
            float len = n.Length();
            if (len > 1e-12f) n /= len;
            m.Vertices[o] = p.X; m.Vertices[o + 1] = p.Y; m.Vertices[o + 2] = p.Z;
            m.Normals[o] = n.X; m.Normals[o + 1] = n.Y; m.Normals[o + 2] = n.Z;
            int t = (baseVertex + i) * 2;
            m.TexCoords[t] = piece.TexCoords[i * 2];
            m.TexCoords[t + 1] = piece.TexCoords[i * 2 + 1];
            int c = (baseVertex + i) * 4;
            m.Colors[c] = color.R; m.Colors[c + 1] = color.G; m.Colors[c + 2] = color.B; m.Colors[c + 3] = color.A;
        }
        for (int k = 0; k < indexCount; k++) m.Indices[b.Indices + k] = (ushort)(piece.Indices[k] + baseVertex);
        b.Vertices += piece.VertexCount;
        b.Indices += indexCount;
    }

    /// <summary>The batches that hold triangles this frame; each is drawn with <see cref="Prepare"/> and emptied with <see cref="Reset"/>.</summary>
    public List<Batch> Batches => _batches;

    /// <summary>
    /// Starts a frame: every batch may be filled again. Within a frame a batch once drawn is never refilled
    /// (a second camera, such as the one drawing the weapon in hand, or a batch that ran full, takes a batch
    /// of its own), so every draw of the frame keeps its triangles in its own buffers until the frame is shown:
    /// the driver never holds two contents of one buffer at once, and a recording of the frame (the host
    /// benchmark's bare loop replays one) draws each batch as the frame drew it.
    /// </summary>
    public void BeginFrame()
    {
        for (int i = 0; i < _batches.Count; i++) _batches[i].Drawn = false;
    }

    /// <summary>Sends a batch's gathered part to the GPU and returns the mesh to draw (its counts set to what it holds).</summary>
    public Mesh Prepare(Batch b)
    {
        var m = b.Mesh;
        if (!b.Uploaded)
        {
            m.VertexCount = Capacity;
            m.TriangleCount = IndexCapacity / 3;
            Raylib.UploadMesh(ref m, true);
            b.Mesh = m;
            b.Uploaded = true;
        }
        else
        {
            Raylib.UpdateMeshBuffer(m, 0, m.Vertices, b.Vertices * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m, 1, m.TexCoords, b.Vertices * 2 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m, 2, m.Normals, b.Vertices * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m, 3, m.Colors, b.Vertices * 4, 0);
            Rlgl.UpdateVertexBufferElements(m.VboId[6], m.Indices, b.Indices * sizeof(ushort), 0);
        }
        m.VertexCount = b.Vertices;
        m.TriangleCount = b.Indices / 3;
        return m;
    }

    /// <summary>Empties a batch after it was drawn; it takes no more pieces until <see cref="BeginFrame"/>.</summary>
    public static void Reset(Batch b)
    {
        b.Vertices = 0;
        b.Indices = 0;
        b.Drawn = true;
    }

    private Batch Find(Texture2D texture, bool lit, bool fogged, bool faceted)
    {
        for (int i = 0; i < _batches.Count; i++)
        {
            var b = _batches[i];
            if (!b.Drawn && b.TextureId == texture.Id && b.Lit == lit && b.Fogged == fogged && b.Faceted == faceted) return b;
        }
        var m = new Mesh
        {
            Vertices = (float*)Raylib.MemAlloc((uint)(Capacity * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(Capacity * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(Capacity * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(Capacity * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(IndexCapacity * sizeof(ushort))),
        };
        var batch = new Batch { TextureId = texture.Id, Texture = texture, Lit = lit, Fogged = fogged, Faceted = faceted, Mesh = m };
        _batches.Add(batch);
        return batch;
    }

    public void Dispose()
    {
        foreach (var b in _batches)
        {
            if (b.Uploaded) Raylib.UnloadMesh(b.Mesh);
            else
            {
                Raylib.MemFree(b.Mesh.Vertices);
                Raylib.MemFree(b.Mesh.Normals);
                Raylib.MemFree(b.Mesh.TexCoords);
                Raylib.MemFree(b.Mesh.Colors);
                Raylib.MemFree(b.Mesh.Indices);
            }
        }
        _batches.Clear();
    }
}
