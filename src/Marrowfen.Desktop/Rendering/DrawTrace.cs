using System.Numerics;
using Raylib_cs;

namespace Marrowfen.Desktop.Rendering;

/// <summary>
/// A record of the GPU work of one frame — each camera's set-up, every mesh draw with its material, and
/// every 2D quad and glyph — so that a bare loop can issue the very same draws without the engine
/// (the host benchmark compares the two). Off unless a tool switches it on for one frame.
/// </summary>
internal sealed class DrawTrace
{
    public struct CameraRecord
    {
        public CameraView View;
        public int FirstMesh;
        public int MeshCount;
        public int FirstQuad3D;
        public int Quad3DCount;
    }

    public struct MeshRecord
    {
        public Raylib_cs.Mesh Piece;
        public Raylib_cs.Color Color;
        public Texture2D Texture;
        public Matrix4x4 Transform;
        public bool Lit;
        public bool Fogged;
        public bool Faceted;
        /// <summary>Drawn with the ground's build of the lit shader.</summary>
        public bool Ground;
        public bool Transparent;
    }

    public struct Vertex
    {
        public Vector3 Position;
        public Vector2 Uv;
        public Raylib_cs.Color Color;
        public uint Texture;
    }

    public struct GlyphRecord
    {
        public Texture2D Texture;
        public Rectangle Source;
        public Rectangle Destination;
        public Raylib_cs.Color Color;
        /// <summary>Index into <see cref="Vertices2D"/> this glyph was drawn after (to keep the order of quads and glyphs).</summary>
        public int After;
    }

    /// <summary>The trace being written, or null (the usual case: nothing is recorded).</summary>
    public static DrawTrace? Current { get; set; }

    public readonly List<CameraRecord> Cameras = new();
    public readonly List<MeshRecord> Meshes = new();
    public readonly List<Vertex> Vertices3D = new();
    public readonly List<Vertex> Vertices2D = new();
    public readonly List<GlyphRecord> Glyphs = new();
    public Marrowfen.Engine.Rendering.RenderSettings? Settings;
    public LightingRecord Lighting;

    public struct LightingRecord
    {
        public Vector3 SunDirection, SunColor;
    }
}
