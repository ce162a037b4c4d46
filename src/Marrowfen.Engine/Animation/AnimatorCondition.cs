namespace Marrowfen.Engine.Animation;

/// <summary>One test a transition needs: a parameter compared with a threshold.</summary>
public sealed class AnimatorCondition
{
    public string Parameter = "";
    public ConditionMode Mode = ConditionMode.If;
    public float Threshold;

    public AnimatorCondition() { }

    public AnimatorCondition(string parameter, ConditionMode mode, float threshold = 0f)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }
}
