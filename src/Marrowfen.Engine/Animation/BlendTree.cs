namespace Marrowfen.Engine.Animation;

/// <summary>
/// A motion made of several clips weighed by parameters. Children play in step: each samples at the state's
/// normalised time, so a walk and a run blended together keep their feet in phase. For 1D trees the children
/// must be in rising threshold order.
/// </summary>
public sealed class BlendTree
{
    public BlendTreeType Type = BlendTreeType.Simple1D;
    public string ParameterX = "";
    public string ParameterY = "";
    public List<BlendTreeChild> Children = new();

    public BlendTree() { }

    public BlendTree(string parameter) => ParameterX = parameter;

    /// <summary>Adds a 1D child and returns the tree.</summary>
    public BlendTree Add(AnimationClip clip, float threshold)
    {
        Children.Add(new BlendTreeChild(clip, threshold));
        return this;
    }
}
