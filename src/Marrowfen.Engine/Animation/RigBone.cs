using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Animation;

/// <summary>A bone of a rig: its name, its transform, its rest pose and its size for drawing and ragdolls.</summary>
public sealed class RigBone
{
    internal RigBone(string name, Transform transform, int parentIndex)
    {
        Name = name;
        Transform = transform;
        ParentIndex = parentIndex;
        RestRotation = transform.LocalRotation;
        RestPosition = transform.LocalPosition;
    }

    /// <summary>The bone's name without the rig's prefix (see <see cref="HumanBones"/>).</summary>
    public string Name { get; }
    public Transform Transform { get; }

    /// <summary>Index of the nearest ancestor that is a bone of the same rig, or -1.</summary>
    public int ParentIndex { get; }

    /// <summary>Local rotation when the rig was bound: the pose of channels no clip animates.</summary>
    public Quaternion RestRotation { get; }
    public Vector3 RestPosition { get; }

    /// <summary>Length of the limb segment in metres (to its child bone), 0 when unknown.</summary>
    public float Length { get; internal set; }

    /// <summary>Thickness of the limb segment in metres, 0 when unknown.</summary>
    public float Width { get; internal set; }

    public override string ToString() => Name;
}
