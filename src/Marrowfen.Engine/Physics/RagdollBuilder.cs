using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Physics;

/// <summary>
/// Builds a ragdoll over a hierarchy of bone objects: a capsule and a rigid body on every bone and a joint
/// from each bone to its parent. An animated figure carries one with every body kinematic while the animator
/// poses it; when it falls, the bodies are let go.
/// </summary>
public static class RagdollBuilder
{
    /// <summary>
    /// Adds the bones under <paramref name="root"/> in the order given (parents before children), reusing
    /// descendants that already carry a bone's name. Returns the bones in the same order.
    /// </summary>
    public static List<RagdollBone> Build(SceneObject root, IReadOnlyList<RagdollBoneDefinition> bones)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(bones);
        var built = new Dictionary<string, RagdollBone>();
        var result = new List<RagdollBone>(bones.Count);
        foreach (var bone in bones)
        {
            RagdollBone? parent = null;
            if (bone.Parent is not null && !built.TryGetValue(bone.Parent, out parent))
                throw new ArgumentException($"Bone '{bone.Name}' names parent '{bone.Parent}', which comes later or not at all.", nameof(bones));
            var parentObject = parent?.Object ?? root;
            var obj = root.FindDescendant(bone.Name) ?? root.Engine.CreateObject(bone.Name, parentObject);
            if (obj.Parent != parentObject) obj.SetParent(parentObject, keepWorldPose: false);
            obj.Transform.LocalPosition = bone.LocalPosition;

            var dir = bone.Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(bone.Direction) : Axes.Up;
            var capsule = obj.GetComponent<CapsuleCollider>() ?? obj.AddComponent<CapsuleCollider>();
            capsule.Direction = MathF.Abs(dir.X) >= MathF.Abs(dir.Y) && MathF.Abs(dir.X) >= MathF.Abs(dir.Z) ? CapsuleAxis.X
                : MathF.Abs(dir.Y) >= MathF.Abs(dir.Z) ? CapsuleAxis.Y : CapsuleAxis.Z;
            capsule.Radius = bone.Radius;
            capsule.Height = MathF.Max(bone.Length, bone.Radius * 2f);
            capsule.Center = dir * (bone.Length * 0.5f);

            var body = obj.GetComponent<Rigidbody>() ?? obj.AddComponent<Rigidbody>();
            body.Mass = bone.Mass;
            body.AngularDrag = 0.5f;
            body.Drag = 0.05f;

            Joint? joint = null;
            if (parent is not null)
            {
                if (bone.Hinge)
                {
                    var hinge = obj.AddComponent<HingeJoint>();
                    hinge.Axis = bone.HingeAxis.LengthSquared() > 1e-12f ? bone.HingeAxis : Axes.Right;
                    hinge.MinAngle = bone.MinAngle;
                    hinge.MaxAngle = bone.MaxAngle;
                    joint = hinge;
                }
                else
                {
                    var cone = obj.AddComponent<ConeJoint>();
                    cone.TwistAxis = dir;
                    cone.SwingLimit = bone.Swing;
                    cone.MinTwist = bone.MinAngle;
                    cone.MaxTwist = bone.MaxAngle;
                    joint = cone;
                }
                joint.ConnectedBody = parent.Body;
            }
            var made = new RagdollBone(obj, body, capsule, joint);
            built[bone.Name] = made;
            result.Add(made);
        }
        return result;
    }

    /// <summary>
    /// The bones of a standing person <paramref name="height"/> metres tall, facing +Z: hips, spine, head,
    /// upper arms, forearms, thighs and shins, with the hips at the ragdoll root.
    /// </summary>
    public static IReadOnlyList<RagdollBoneDefinition> Humanoid(float height = 1.8f)
    {
        float s = height / 1.8f;
        var up = Axes.Up;
        return new[]
        {
            new RagdollBoneDefinition("Hips", null, Vector3.Zero, up, 0.2f * s, 0.15f * s, 10f),
            new RagdollBoneDefinition("Spine", "Hips", new Vector3(0, 0.2f, 0) * s, up, 0.35f * s, 0.15f * s, 10f, Swing: 30f, MinAngle: -20f, MaxAngle: 20f),
            new RagdollBoneDefinition("Head", "Spine", new Vector3(0, 0.35f, 0) * s, up, 0.22f * s, 0.11f * s, 4f, Swing: 40f, MinAngle: -40f, MaxAngle: 40f),
            new RagdollBoneDefinition("LeftArm", "Spine", new Vector3(-0.22f, 0.3f, 0) * s, -Axes.Right, 0.3f * s, 0.05f * s, 2f, Swing: 70f),
            new RagdollBoneDefinition("LeftForeArm", "LeftArm", new Vector3(-0.3f, 0, 0) * s, -Axes.Right, 0.28f * s, 0.045f * s, 1.5f, Hinge: true, HingeAxis: up, MinAngle: -120f, MaxAngle: 0f),
            new RagdollBoneDefinition("RightArm", "Spine", new Vector3(0.22f, 0.3f, 0) * s, Axes.Right, 0.3f * s, 0.05f * s, 2f, Swing: 70f),
            new RagdollBoneDefinition("RightForeArm", "RightArm", new Vector3(0.3f, 0, 0) * s, Axes.Right, 0.28f * s, 0.045f * s, 1.5f, Hinge: true, HingeAxis: up, MinAngle: 0f, MaxAngle: 120f),
            new RagdollBoneDefinition("LeftUpLeg", "Hips", new Vector3(-0.1f, 0, 0) * s, -up, 0.45f * s, 0.07f * s, 6f, Swing: 60f, MinAngle: -20f, MaxAngle: 20f),
            new RagdollBoneDefinition("LeftLeg", "LeftUpLeg", new Vector3(0, -0.45f, 0) * s, -up, 0.45f * s, 0.055f * s, 4f, Hinge: true, HingeAxis: Axes.Right, MinAngle: 0f, MaxAngle: 130f),
            new RagdollBoneDefinition("RightUpLeg", "Hips", new Vector3(0.1f, 0, 0) * s, -up, 0.45f * s, 0.07f * s, 6f, Swing: 60f, MinAngle: -20f, MaxAngle: 20f),
            new RagdollBoneDefinition("RightLeg", "RightUpLeg", new Vector3(0, -0.45f, 0) * s, -up, 0.45f * s, 0.055f * s, 4f, Hinge: true, HingeAxis: Axes.Right, MinAngle: 0f, MaxAngle: 130f),
        };
    }
}
