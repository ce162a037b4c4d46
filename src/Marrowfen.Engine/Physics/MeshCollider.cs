/*
 * Holds a triangle mesh for collision in three forms: local vertices with their indices, a
 * world-space copy of the vertices, and a tree with one box per triangle. SetMesh checks and
 * stores new data but leaves the world copy zeroed and the tree empty, so RefreshWorld has to run
 * before queries give results for the new mesh. Casts, sphere overlaps and piece collection all go
 * through the tree first, and a visitor then looks at the triangles whose boxes were met.
 * CreateTriangleShapes hands the same world-space triangles to Jitter2.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Marrowfen.Engine.Physics.Internal;

namespace Marrowfen.Engine.Physics;

/// <summary>
/// A static triangle mesh (a procedural mesh's vertices and indices, in local space). Triangles are hit from
/// both sides. Meshes never move with a rigid body: on an object with one they still stand still for the
/// bodies, and queries and triggers follow the object.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();
    /// <summary>
    /// Parallel to _vertices: entry i is vertex i in world space as of the last RefreshWorld.
    /// _indices serves both arrays.
    /// </summary>
    private Vector3[] _world = Array.Empty<Vector3>();
    /// <summary>
    /// Item t is triangle t, whose corners are _indices[3t] to _indices[3t + 2]. RefreshWorld must
    /// keep that numbering.
    /// </summary>
    private AabbTree _triangles = new();
    private int _meshVersion;
    private int _refreshCount;

    /// <summary>Local-space vertices of the mesh.</summary>
    public IReadOnlyList<Vector3> Vertices => _vertices;

    /// <summary>Three indices per triangle.</summary>
    public IReadOnlyList<int> Indices => _indices;

    /// <summary>Replaces the mesh. Indices come in threes and must name existing vertices.</summary>
    public void SetMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices)
    {
        // All checks run before the first assignment, so a rejected mesh leaves the old one in
        // place.
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Count % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));
        // The uint casts test both ends of the range at once: an index of -1 becomes 4294967295
        // and fails like any other that is too large. With no vertices, any index fails.
        for (int i = 0; i < indices.Count; i++)
            if ((uint)indices[i] >= (uint)vertices.Count) throw new ArgumentException($"Index {indices[i]} at {i} names no vertex.", nameof(indices));
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        _world = new Vector3[_vertices.Length];
        // The empty tree has a count that differs from the new triangle count, which makes
        // RefreshWorld add boxes instead of updating those of the old mesh.
        _triangles = new AabbTree();
        _meshVersion++;
        MarkShapeDirty();
    }

    internal override bool IsTriangleShape => true;

    /// <summary>
    /// Recomputes everything that depends on the transform. Vertices come first, because the
    /// triangle boxes are built from _world.
    /// </summary>
    internal override void RefreshWorld()
    {
        var m = Transform.LocalToWorld;
        var box = Aabb.Empty;
        for (int i = 0; i < _vertices.Length; i++)
        {
            _world[i] = Vector3.Transform(_vertices[i], m);
            box.Add(_world[i]);
        }
        // Without vertices the box would stay Aabb.Empty, so it shrinks to a point at the object's
        // position.
        if (_vertices.Length == 0) box = new Aabb(m.Translation, m.Translation);
        WorldBounds = box;
        WorldCenter = m.Translation;
        ShapeRotation = Transform.Rotation;
        int triangles = _indices.Length / 3;
        // After SetMesh the tree is empty and boxes are added in triangle order, so that item t is
        // triangle t. Later refreshes move the existing boxes by that same number.
        bool fresh = _triangles.Count != triangles;
        for (int t = 0; t < triangles; t++)
        {
            var tb = Aabb.Empty;
            tb.Add(_world[_indices[t * 3]]); tb.Add(_world[_indices[t * 3 + 1]]); tb.Add(_world[_indices[t * 3 + 2]]);
            if (fresh) _triangles.Add(tb); else _triangles.Update(t, tb);
        }
        _triangles.Prepare();
        // The static shape holds world-space triangles, so any movement means a new one.
        ShapeKey = new Vector4(++_refreshCount, _meshVersion, 0f, 3f);
    }

    /// <summary>
    /// A ray is a sphere cast of radius zero, so both share Cast.
    /// </summary>
    internal override bool RaycastShape(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n) => Cast(o, d, 0f, maxT, out t, out n);

    internal override bool SphereCastShape(Vector3 o, Vector3 d, float r, float maxT, out float t, out Vector3 n) => Cast(o, d, r, maxT, out t, out n);

    /// <summary>
    /// The visitor travels by reference and keeps the best hit itself. When this returns false, t
    /// and n are only the visitor's values with no hit behind them.
    /// </summary>
    private bool Cast(Vector3 o, Vector3 d, float r, float maxT, out float t, out Vector3 n)
    {
        var v = new TriangleRayVisitor { Vertices = _world, Indices = _indices, Origin = o, Direction = d, Radius = r };
        _triangles.Raycast(o, d, maxT, r, ref v);
        t = v.BestT; n = v.BestNormal;
        return v.Found;
    }

    internal override bool OverlapsSphere(Vector3 c, float r)
    {
        var v = new TriangleBoxVisitor { Vertices = _world, Indices = _indices, SphereCenter = c, SphereRadius = r };
        // The box around the sphere only narrows the choice of triangles; the visitor's Touched
        // gives the answer.
        var box = new Aabb(c - new Vector3(r), c + new Vector3(r));
        _triangles.Query(box, ref v);
        return v.Touched;
    }

    /// <summary>
    /// Setting Pieces instead of a sphere makes the visitor gather triangles for the caller's list,
    /// limited to those whose boxes meet the region.
    /// </summary>
    internal override void CollectPieces(in Aabb region, List<ConvexPiece> pieces)
    {
        var v = new TriangleBoxVisitor { Vertices = _world, Indices = _indices, Pieces = pieces };
        _triangles.Query(region, ref v);
    }

    internal override void CreateTriangleShapes(List<RigidBodyShape> shapes) => AddTriangleShapes(_world, _indices, shapes);

    /// <summary>
    /// Static and fed by plain arrays, so it needs no collider instance. Vertices must already be
    /// in world space; an empty index list adds no shapes.
    /// </summary>
    internal static void AddTriangleShapes(Vector3[] world, int[] indices, List<RigidBodyShape> shapes)
    {
        if (indices.Length == 0) return;
        var verts = new JVector[world.Length];
        for (int i = 0; i < world.Length; i++) verts[i] = world[i].ToJ();
        var mesh = new TriangleMesh(verts, indices, true);
        shapes.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
