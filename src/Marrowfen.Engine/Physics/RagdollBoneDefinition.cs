using System.Numerics;

namespace Marrowfen.Engine.Physics;

/// <summary>
/// One bone of a ragdoll to build: where it sits under its parent bone, the capsule of its limb and how it
/// hangs on its parent. Lengths in metres, angles in degrees, mass in kilograms.
/// </summary>
/// <param name="Name">The bone object's name (an existing descendant of that name is used, else one is made).</param>
/// <param name="Parent">The parent bone's name; null for the root bone (the hips), which has no joint.</param>
/// <param name="LocalPosition">The joint's place in the parent bone's space (or the ragdoll root's, for the root bone).</param>
/// <param name="Direction">The way the limb runs from its joint, in the bone's space (one of the six axis directions).</param>
/// <param name="Length">Limb length from the joint to its end.</param>
/// <param name="Radius">Limb thickness.</param>
/// <param name="Mass">The bone's mass.</param>
/// <param name="Hinge">True for a hinge (knee, elbow) about <paramref name="HingeAxis"/>; false for a cone joint (hip, shoulder, neck).</param>
/// <param name="HingeAxis">Hinge axis in the bone's space.</param>
/// <param name="MinAngle">Hinge: lowest angle. Cone: lowest twist.</param>
/// <param name="MaxAngle">Hinge: highest angle. Cone: highest twist.</param>
/// <param name="Swing">Cone: largest swing of the limb away from its rest direction.</param>
public sealed record RagdollBoneDefinition(
    string Name, string? Parent, Vector3 LocalPosition, Vector3 Direction, float Length, float Radius, float Mass,
    bool Hinge = false, Vector3 HingeAxis = default, float MinAngle = -30f, float MaxAngle = 30f, float Swing = 45f);
