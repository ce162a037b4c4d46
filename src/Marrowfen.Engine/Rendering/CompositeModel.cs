using Marrowfen.Engine.Core;
using System.Numerics;

namespace Marrowfen.Engine.Rendering;

/// <summary>
/// A model made of several meshes with local offsets (a gun of box and cylinder parts, a house, a
/// helicopter). The host draws each part with the renderer's world matrix times the part's local matrix.
/// </summary>
public sealed class CompositeModel
{
    private readonly List<ModelPart> _parts = new();

    public CompositeModel(string name = "") => Name = name;

    public string Name { get; }
    public IReadOnlyList<ModelPart> Parts => _parts;

    /// <summary>Bumped when parts are added or removed.</summary>
    public int Version { get; private set; }

    public CompositeModel Add(ModelPart part)
    {
        ArgumentNullException.ThrowIfNull(part);
        _parts.Add(part);
        Version++;
        return this;
    }

    public CompositeModel Add(Mesh mesh, Material material, Vector3 localPosition) => Add(new ModelPart(mesh, material, localPosition));

    public CompositeModel Add(Mesh mesh, Material material, Vector3 localPosition, Quaternion localRotation, Vector3? localScale = null) =>
        Add(new ModelPart(mesh, material, localPosition, localRotation, localScale ?? Vector3.One));

    public void Clear()
    {
        _parts.Clear();
        Version++;
    }

    /// <summary>Box around every part, in the model's space.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_parts.Count == 0) return default;
            var b = _parts[0].Mesh.Bounds.Transformed(_parts[0].LocalMatrix);
            for (int i = 1; i < _parts.Count; i++) b = b.Encapsulate(_parts[i].Mesh.Bounds.Transformed(_parts[i].LocalMatrix));
            return b;
        }
    }
}
