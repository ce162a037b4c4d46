namespace Marrowfen.Engine.Animation;

/// <summary>
/// A component on an animator's object that sets inverse-kinematics goals. It is called in the animation
/// phase after the layers' pose is on the bones and before the goals are solved, once for each layer whose
/// <see cref="AnimatorLayer.IKPass"/> is set.
/// </summary>
public interface IAnimatorIKHandler
{
    void OnAnimatorIK(int layerIndex);
}
