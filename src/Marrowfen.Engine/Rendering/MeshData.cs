using System.Numerics;

namespace Marrowfen.Engine.Rendering;

/// <summary>Growing vertex and index lists the builders fill before making a <see cref="Mesh"/>.</summary>
internal sealed class MeshData
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<int> Indices = new();

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(Vector3.Normalize(normal));
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    /// <summary>Adds a triangle wound so that it faces <paramref name="outward"/>; the builders need not track winding by hand.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        if (Vector3.Dot(face, outward) < 0) (b, c) = (c, b);
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Adds a triangle facing the average of its vertices' normals.</summary>
    public void AddTriangle(int a, int b, int c) => AddTriangle(a, b, c, Normals[a] + Normals[b] + Normals[c]);

    /// <summary>Two triangles over the quad a-b-c-d (in order around it), facing <paramref name="outward"/>.</summary>
    public void AddQuad(int a, int b, int c, int d, Vector3 outward)
    {
        AddTriangle(a, b, c, outward);
        AddTriangle(a, c, d, outward);
    }

    public Mesh ToMesh(string name, bool flatShaded)
    {
        var mesh = new Mesh(name);
        mesh.SetData(Positions.ToArray(), Indices.ToArray(), Normals.ToArray(), Uvs.ToArray(), flatShaded);
        return mesh;
    }
}
