using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Physics;

/// <summary>A touch that began between two solid colliders, as seen from one of them.</summary>
public readonly struct Contact
{
    public Contact(Collider thisCollider, Collider otherCollider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        ThisCollider = thisCollider;
        Other = otherCollider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider of the object receiving the hook.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The collider touched.</summary>
    public Collider Other { get; }

    /// <summary>The touching point in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal at the point, pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; }

    /// <summary>Velocity of this collider's body minus the other's at the moment the touch began, in metres per second.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>The other collider's object.</summary>
    public SceneObject OtherObject => Other.SceneObject;

    public override string ToString() => $"Contact({ThisCollider} with {Other}, point {Point}, normal {Normal}, relative velocity {RelativeVelocity})";
}
