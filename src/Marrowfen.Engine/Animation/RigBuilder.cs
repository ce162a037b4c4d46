using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Animation;

/// <summary>
/// Builds the bone hierarchy of a humanoid figure as scene objects and the <see cref="Rig"/> that maps it.
/// Every bone starts with no rotation; its children sit at the joint offsets, so the rest pose stands
/// upright with the arms hanging and the figure facing +Z.
/// </summary>
public static class RigBuilder
{
    /// <summary>
    /// Creates an object called <paramref name="name"/> under <paramref name="parent"/> (or at the scene root)
    /// holding the bones of <paramref name="proportions"/> and a bound <see cref="Rig"/>.
    /// </summary>
    public static Rig BuildHumanoid(GameEngine engine, string name, SceneObject? parent = null, HumanoidProportions? proportions = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var p = proportions ?? new HumanoidProportions();
        var root = engine.CreateObject(name, parent);
        var rig = root.AddComponent<Rig>();
        rig.NamePrefix = p.NamePrefix;
        BuildBones(engine, root, p);
        rig.Rebind();
        SetSizes(rig, p);
        return rig;
    }

    /// <summary>Adds the bones of <paramref name="proportions"/> under an existing object (which then needs a <see cref="Rig"/>).</summary>
    public static void BuildBones(GameEngine engine, SceneObject root, HumanoidProportions proportions)
    {
        var p = proportions;
        SceneObject Bone(string bone, SceneObject under, float x, float y, float z)
        {
            var o = engine.CreateObject(p.NamePrefix + bone, under);
            o.Transform.LocalPosition = new Vector3(x, y, z);
            return o;
        }

        var hips = Bone(HumanBones.Hips, root, 0f, p.HipHeight, 0f);
        var spine = Bone(HumanBones.Spine, hips, 0f, 0f, 0f);
        float chestLength = p.ChestLength;
        var upper = spine;
        float upperY = p.SpineLength;
        if (p.IncludeChest)
        {
            upper = Bone(HumanBones.Chest, spine, 0f, p.SpineLength, 0f);
            upperY = 0f;
        }
        float shoulderY = upperY + chestLength - p.ShoulderDrop;
        float neckY = upperY + chestLength;
        SceneObject headParent = upper;
        float headY = neckY;
        if (p.IncludeNeck)
        {
            headParent = Bone(HumanBones.Neck, upper, 0f, neckY, 0f);
            headY = p.NeckLength;
        }
        Bone(HumanBones.Head, headParent, 0f, headY, 0f);

        foreach (var (side, sign) in Sides)
        {
            var upperArm = Bone(side + "UpperArm", upper, sign * p.ShoulderWidth * 0.5f, shoulderY, 0f);
            var lowerArm = Bone(side + "LowerArm", upperArm, 0f, -p.UpperArmLength, 0f);
            Bone(side + "Hand", lowerArm, 0f, -p.LowerArmLength, 0f);

            var upperLeg = Bone(side + "UpperLeg", hips, sign * p.HipWidth * 0.5f, 0f, 0f);
            var lowerLeg = Bone(side + "LowerLeg", upperLeg, 0f, -p.UpperLegLength, 0f);
            Bone(side + "Foot", lowerLeg, 0f, -p.LowerLegLength, 0f);
        }
    }

    private static readonly (string Side, float Sign)[] Sides = [("Left", -1f), ("Right", 1f)];

    private static void SetSizes(Rig rig, HumanoidProportions p)
    {
        rig.SetSize(HumanBones.Hips, p.HipWidth, p.TorsoWidth * 0.9f);
        rig.SetSize(HumanBones.Spine, p.IncludeChest ? p.SpineLength : p.SpineLength + p.ChestLength, p.TorsoWidth * 0.85f);
        rig.SetSize(HumanBones.Chest, p.ChestLength, p.TorsoWidth);
        rig.SetSize(HumanBones.Neck, p.NeckLength, p.LimbWidth);
        rig.SetSize(HumanBones.Head, p.HeadLength, p.HeadWidth);
        foreach (var (side, _) in Sides)
        {
            rig.SetSize(side + "UpperArm", p.UpperArmLength, p.LimbWidth);
            rig.SetSize(side + "LowerArm", p.LowerArmLength, p.LimbWidth * 0.85f);
            rig.SetSize(side + "Hand", p.HandLength, p.LimbWidth * 0.7f);
            rig.SetSize(side + "UpperLeg", p.UpperLegLength, p.LimbWidth * 1.3f);
            rig.SetSize(side + "LowerLeg", p.LowerLegLength, p.LimbWidth * 1.05f);
            rig.SetSize(side + "Foot", p.FootLength, p.LimbWidth * 0.9f);
        }
    }
}
