namespace Marrowfen.Engine.Animation;

/// <summary>
/// Sizes of a humanoid figure built by <see cref="RigBuilder"/>, in metres. The defaults make a grown figure of
/// about 1.8 m standing with the arms hanging down, facing +Z, feet on the root's origin.
/// </summary>
public sealed class HumanoidProportions
{
    /// <summary>Prefix of every bone object's name.</summary>
    public string NamePrefix = "";

    /// <summary>Build a chest bone between the spine and the neck and arms.</summary>
    public bool IncludeChest = true;

    /// <summary>Build a neck bone between the chest and the head.</summary>
    public bool IncludeNeck = true;

    public float HipHeight = 0.95f;
    public float HipWidth = 0.2f;
    public float SpineLength = 0.12f;
    public float ChestLength = 0.26f;
    public float NeckLength = 0.08f;
    public float HeadLength = 0.24f;
    public float ShoulderWidth = 0.38f;

    /// <summary>How far below the top of the chest the shoulder joints sit.</summary>
    public float ShoulderDrop = 0.04f;
    public float UpperArmLength = 0.29f;
    public float LowerArmLength = 0.26f;
    public float HandLength = 0.09f;
    public float UpperLegLength = 0.45f;
    public float LowerLegLength = 0.45f;

    /// <summary>Height of the ankle above the sole.</summary>
    public float FootHeight = 0.05f;
    public float FootLength = 0.24f;

    public float TorsoWidth = 0.34f;
    public float LimbWidth = 0.11f;
    public float HeadWidth = 0.2f;

    /// <summary>The default figure with only 15 bones (no chest or neck) for crowds far from the camera.</summary>
    public static HumanoidProportions Compact() => new() { IncludeChest = false, IncludeNeck = false };
}
