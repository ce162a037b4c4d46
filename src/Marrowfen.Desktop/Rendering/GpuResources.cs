using Marrowfen.Engine.Core;
using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineMesh = Marrowfen.Engine.Rendering.Mesh;
using EngineTexture = Marrowfen.Engine.Rendering.Texture;

namespace Marrowfen.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's meshes and textures: uploaded on first use and again when their
/// version changes, dropped once the engine's mesh or texture is gone, or nothing has drawn it for minutes.
/// Lookups allocate nothing.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    /// <summary>Frames between two looks for copies to let go.</summary>
    public const int SweepFrames = 600;

    /// <summary>
    /// Frames a mesh or texture that still exists may go undrawn before its GPU copy is let go: ten minutes
    /// at 60 frames a second. A rifle hidden behind the scope for a while, or soldiers out of sight, are
    /// drawn again later; uploading them again allocated in the middle of a fight.
    /// </summary>
    public const int IdleFramesBeforeRelease = 36_000;

    /// <summary>
    /// One uploaded piece of a mesh and the box around it in the mesh's own space. A faceted piece has its
    /// corners shared (see <see cref="MeshWelder"/>): the shader takes each triangle's normal from its surface.
    /// </summary>
    public readonly record struct Piece(Mesh Mesh, Marrowfen.Engine.Core.Bounds Bounds, bool Faceted);

    private sealed class GpuMesh
    {
        public required WeakReference<EngineMesh> Source;
        public int Version;
        public Piece[] Pieces = Array.Empty<Piece>();
        public int LastUsed;
    }

    private sealed class GpuTexture
    {
        public required WeakReference<EngineTexture> Source;
        public int Version;
        public Texture2D Texture;
        public bool Owned;
        public int LastUsed;
    }

    // Held weakly: a copy must not keep a scene's meshes alive after the scene is gone, and is let go
    // when the sweep finds its mesh collected.
    private readonly ConditionalWeakTable<EngineMesh, GpuMesh> _meshes = new();
    private readonly ConditionalWeakTable<EngineTexture, GpuTexture> _textures = new();
    private readonly List<GpuMesh> _meshList = new();
    private readonly List<GpuTexture> _textureList = new();
    private readonly Log _log;
    private int _frame;

    public GpuResources(Log log)
    {
        _log = log;
        WhiteTexture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>The window's 1 × 1 white texture, for untextured surfaces.</summary>
    public Texture2D WhiteTexture { get; }

    public int MeshCount => _meshList.Count;

    /// <summary>
    /// The uploaded pieces of <paramref name="mesh"/>: several when it has more vertices than 16-bit indices
    /// reach, or when it is large enough to be cut by region so that what is out of view can be left out.
    /// </summary>
    public ReadOnlySpan<Piece> Pieces(EngineMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh { Source = new WeakReference<EngineMesh>(mesh), Version = int.MinValue };
            _meshes.Add(mesh, gpu);
            _meshList.Add(gpu);
        }
        if (gpu.Version != mesh.Version)
        {
            Release(gpu.Pieces);
            gpu.Pieces = Upload(mesh);
            gpu.Version = mesh.Version;
        }
        gpu.LastUsed = _frame;
        return gpu.Pieces;
    }

    /// <summary>The GPU texture of <paramref name="texture"/>; white when it is null or cannot be read.</summary>
    public Texture2D Texture(EngineTexture? texture)
    {
        if (texture is null) return WhiteTexture;
        if (!_textures.TryGetValue(texture, out var gpu))
        {
            gpu = new GpuTexture { Source = new WeakReference<EngineTexture>(texture), Version = int.MinValue };
            _textures.Add(texture, gpu);
            _textureList.Add(gpu);
        }
        if (gpu.Version != texture.Version)
        {
            if (gpu.Owned) Raylib.UnloadTexture(gpu.Texture);
            (gpu.Texture, gpu.Owned) = Load(texture);
            gpu.Version = texture.Version;
        }
        gpu.LastUsed = _frame;
        return gpu.Texture;
    }

    /// <summary>Once per frame: now and then lets go of copies whose mesh or texture is gone or long undrawn.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepFrames != 0) return;
        for (int i = _meshList.Count - 1; i >= 0; i--)
        {
            var gpu = _meshList[i];
            bool alive = gpu.Source.TryGetTarget(out var mesh);
            if (alive && _frame - gpu.LastUsed <= IdleFramesBeforeRelease) continue;
            Release(gpu.Pieces);
            if (alive) _meshes.Remove(mesh!);
            _meshList[i] = _meshList[^1];
            _meshList.RemoveAt(_meshList.Count - 1);
        }
        for (int i = _textureList.Count - 1; i >= 0; i--)
        {
            var gpu = _textureList[i];
            bool alive = gpu.Source.TryGetTarget(out var texture);
            if (alive && _frame - gpu.LastUsed <= IdleFramesBeforeRelease) continue;
            if (gpu.Owned) Raylib.UnloadTexture(gpu.Texture);
            if (alive) _textures.Remove(texture!);
            _textureList[i] = _textureList[^1];
            _textureList.RemoveAt(_textureList.Count - 1);
        }
    }

    private static Piece[] Upload(EngineMesh mesh)
    {
        bool faceted = mesh.IsFlatShaded;
        ReadOnlySpan<System.Numerics.Vector3> positions = mesh.Positions;
        ReadOnlySpan<System.Numerics.Vector3> normals = mesh.Normals;
        ReadOnlySpan<System.Numerics.Vector2> uvs = mesh.Uvs;
        ReadOnlySpan<int> indices = mesh.Indices;
        if (faceted)
        {
            var welded = MeshWelder.Weld(positions, uvs, indices);
            positions = welded.Positions;
            uvs = welded.Uvs;
            indices = welded.Indices;
        }
        var chunks = MeshChunker.SplitByRegion(positions, indices);
        var pieces = new Piece[chunks.Count];
        for (int c = 0; c < chunks.Count; c++)
        {
            var (verts, idx) = chunks[c].Chunk;
            var m = new Mesh { VertexCount = verts.Length, TriangleCount = idx.Length / 3 };
            m.Vertices = (float*)Raylib.MemAlloc((uint)(verts.Length * 3 * sizeof(float)));
            m.Normals = (float*)Raylib.MemAlloc((uint)(verts.Length * 3 * sizeof(float)));
            m.TexCoords = (float*)Raylib.MemAlloc((uint)(verts.Length * 2 * sizeof(float)));
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(Math.Max(idx.Length, 3) * sizeof(ushort)));
            for (int i = 0; i < verts.Length; i++)
            {
                int v = verts[i];
                // A faceted piece's normals are never read: the shader works each face's out.
                var n = faceted ? Axes.Up : normals[v];
                m.Vertices[i * 3] = positions[v].X;
                m.Vertices[i * 3 + 1] = positions[v].Y;
                m.Vertices[i * 3 + 2] = positions[v].Z;
                m.Normals[i * 3] = n.X;
                m.Normals[i * 3 + 1] = n.Y;
                m.Normals[i * 3 + 2] = n.Z;
                m.TexCoords[i * 2] = uvs[v].X;
                m.TexCoords[i * 2 + 1] = uvs[v].Y;
            }
            // The engine's front faces run clockwise in its left-handed world; drawn through its own matrices
            // they arrive clockwise on screen, so each triangle is turned round for the GPU's counter-clockwise fronts.
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                m.Indices[t] = idx[t];
                m.Indices[t + 1] = idx[t + 2];
                m.Indices[t + 2] = idx[t + 1];
            }
            Raylib.UploadMesh(ref m, false);
            pieces[c] = new Piece(m, chunks[c].Bounds, faceted);
        }
        return pieces;
    }

    private (Texture2D, bool) Load(EngineTexture texture)
    {
        Texture2D t;
        if (texture.Rgba is { } rgba && rgba.Length >= texture.Width * texture.Height * 4 && texture.Width > 0 && texture.Height > 0)
        {
            var image = new Image
            {
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
                Data = Raylib.MemAlloc((uint)(texture.Width * texture.Height * 4)),
            };
            fixed (byte* src = rgba) Buffer.MemoryCopy(src, image.Data, texture.Width * texture.Height * 4, texture.Width * texture.Height * 4);
            t = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        else if (texture.SourcePath is { } path && File.Exists(path))
        {
            t = Raylib.LoadTexture(path);
        }
        else
        {
            _log.Warning($"Texture '{texture.Name}' has no pixels to show; drawn white.");
            return (WhiteTexture, false);
        }
        if (t.Id == 0)
        {
            _log.Warning($"Texture '{texture.Name}' could not be loaded; drawn white.");
            return (WhiteTexture, false);
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return (t, true);
    }

    private static void Release(Piece[] pieces)
    {
        foreach (var p in pieces) Raylib.UnloadMesh(p.Mesh);
    }

    public void Dispose()
    {
        foreach (var gpu in _meshList) Release(gpu.Pieces);
        _meshList.Clear();
        _meshes.Clear();
        foreach (var gpu in _textureList)
            if (gpu.Owned) Raylib.UnloadTexture(gpu.Texture);
        _textureList.Clear();
        _textures.Clear();
    }
}
