using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Physics;

/// <summary>What a ray, line or sphere cast struck.</summary>
public struct RaycastHit
{
    /// <summary>The collider struck.</summary>
    public Collider Collider;

    /// <summary>Where the surface was struck, in world space. For a sphere cast, the touching point on the collider.</summary>
    public Vector3 Point;

    /// <summary>The surface normal at <see cref="Point"/>, unit length, facing the caster.</summary>
    public Vector3 Normal;

    /// <summary>Metres from the cast's origin along its direction to the hit (for a sphere cast, how far the sphere's centre travelled).</summary>
    public float Distance;

    /// <summary>The struck collider's object.</summary>
    public readonly SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The struck collider's transform.</summary>
    public readonly Transform Transform => Collider.SceneObject.Transform;

    /// <summary>The rigid body the struck collider belongs to, if any.</summary>
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public override readonly string ToString() => $"Hit({Collider}, point {Point}, normal {Normal}, distance {Distance})";
}
