using System.Numerics;

namespace Marrowfen.Engine.Rendering;

/// <summary>One mesh of a <see cref="CompositeModel"/>, placed relative to the model's origin, with its own material.</summary>
public sealed record ModelPart(Mesh Mesh, Material Material, Vector3 LocalPosition, Quaternion LocalRotation, Vector3 LocalScale)
{
    public ModelPart(Mesh mesh, Material material, Vector3 localPosition)
        : this(mesh, material, localPosition, Quaternion.Identity, Vector3.One) { }

    /// <summary>Part space to model space (row vectors: scale, then rotation, then offset).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);
}
