namespace Marrowfen.Engine.Animation;

/// <summary>A limb end the inverse-kinematics pass can pull to a goal.</summary>
public enum AvatarIKGoal
{
    LeftFoot = 0,
    RightFoot = 1,
    LeftHand = 2,
    RightHand = 3,
}
