using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Physics;

/// <summary>A built ragdoll bone: its object, body, limb capsule and the joint to its parent (none for the root bone).</summary>
public sealed class RagdollBone
{
    internal RagdollBone(SceneObject obj, Rigidbody body, CapsuleCollider collider, Joint? joint)
    {
        Object = obj; Body = body; Collider = collider; Joint = joint;
    }

    public SceneObject Object { get; }
    public Rigidbody Body { get; }
    public CapsuleCollider Collider { get; }
    public Joint? Joint { get; }
}
