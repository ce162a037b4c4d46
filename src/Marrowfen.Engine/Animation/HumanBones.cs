namespace Marrowfen.Engine.Animation;

/// <summary>
/// The bone names of the humanoid rig. Clips of humanoid figures name their curves with these; a figure's
/// objects carry them behind the rig's optional name prefix. "Left" is the figure's own left (-X).
/// </summary>
public static class HumanBones
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string LeftUpperArm = "LeftUpperArm";
    public const string LeftLowerArm = "LeftLowerArm";
    public const string LeftHand = "LeftHand";
    public const string RightUpperArm = "RightUpperArm";
    public const string RightLowerArm = "RightLowerArm";
    public const string RightHand = "RightHand";
    public const string LeftUpperLeg = "LeftUpperLeg";
    public const string LeftLowerLeg = "LeftLowerLeg";
    public const string LeftFoot = "LeftFoot";
    public const string RightUpperLeg = "RightUpperLeg";
    public const string RightLowerLeg = "RightLowerLeg";
    public const string RightFoot = "RightFoot";

    /// <summary>Every bone of the humanoid rig, parents before children.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Hips, Spine, Chest, Neck, Head,
        LeftUpperArm, LeftLowerArm, LeftHand,
        RightUpperArm, RightLowerArm, RightHand,
        LeftUpperLeg, LeftLowerLeg, LeftFoot,
        RightUpperLeg, RightLowerLeg, RightFoot,
    ];

    /// <summary>True for a name of <see cref="All"/>.</summary>
    public static bool IsHumanBone(string name)
    {
        for (int i = 0; i < All.Count; i++)
            if (All[i] == name) return true;
        return false;
    }

    /// <summary>The bones above the hips that an upper-body layer moves.</summary>
    public static readonly IReadOnlyList<string> UpperBody =
    [
        Spine, Chest, Neck, Head,
        LeftUpperArm, LeftLowerArm, LeftHand,
        RightUpperArm, RightLowerArm, RightHand,
    ];
}
