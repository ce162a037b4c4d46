using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Game.AI;

/// <summary>
/// One place where a unit hides and from which it fires. One unit holds a node at a time: the unit that
/// claims it marks it occupied and leaves its object as the occupier. Cover props carry their nodes as
/// children, so a node dropped with its prop comes with world positions of its own.
/// </summary>
public sealed class CoverAttackNode : Component
{
    /// <summary>Editing aid; no run-time behaviour.</summary>
    public string label = "";

    /// <summary>Editing aid; no run-time behaviour.</summary>
    public int id;

    /// <summary>Seconds a unit stays in cover before attacking again; 1 or less makes it reload instead of crouching. Default 0.</summary>
    public float coverTime;

    /// <summary>Seconds a unit fires from the node before going back into cover. Default 0.</summary>
    public float attackTime;

    /// <summary>Editing aid; no run-time behaviour.</summary>
    public bool edit;

    /// <summary>The node is claimed by a unit.</summary>
    public bool occupied;

    /// <summary>World position where the unit hides, metres. Default zero.</summary>
    public Vector3 coverPos;

    /// <summary>World position from which the unit fires, metres. Default zero.</summary>
    public Vector3 attackPos;

    /// <summary>Facing of the unit in cover. Default identity.</summary>
    public Quaternion coverRotation = Quaternion.Identity;

    /// <summary>Facing used to aim when the unit has no target. Default identity.</summary>
    public Quaternion attackRotation = Quaternion.Identity;

    [Serialized] private Color color = Color.White;

    /// <summary>Editing aid; no run-time behaviour.</summary>
    public Vector3 offset;

    /// <summary>The unit that claimed the node, or none.</summary>
    public SceneObject? occupier;

    /// <summary>Positions given relative to the node instead of in the world; a node carried by a prop sets it so the prop can be placed anywhere. Default false.</summary>
    public bool localPositions;

    /// <summary>Editing aid colour.</summary>
    public Color Color => color;

    /// <summary>Forward direction of the node's own object.</summary>
    public Vector3 coverForward => Transform.Forward;

    /// <summary><see cref="attackRotation"/> applied to the world forward axis.</summary>
    public Vector3 attackForward => Vector3.Transform(Axes.Forward, attackRotation);

    protected override void OnCreate()
    {
        if (!localPositions) return;
        // A prop's node is authored in the prop's space: turn it into the world positions units walk to.
        coverPos = Transform.TransformPoint(coverPos);
        attackPos = Transform.TransformPoint(attackPos);
        var rotation = Transform.Rotation;
        coverRotation = Quaternion.Normalize(rotation * coverRotation);
        attackRotation = Quaternion.Normalize(rotation * attackRotation);
        localPositions = false;
    }
}
