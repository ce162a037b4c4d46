using System.Numerics;

namespace Marrowfen.Engine.Animation;

/// <summary>A clip of a blend tree and where it sits on the blend parameters.</summary>
public sealed class BlendTreeChild
{
    public AnimationClip? Clip;
    public float Threshold;
    public Vector2 Position;

    public BlendTreeChild() { }

    public BlendTreeChild(AnimationClip clip, float threshold)
    {
        Clip = clip;
        Threshold = threshold;
    }
}
