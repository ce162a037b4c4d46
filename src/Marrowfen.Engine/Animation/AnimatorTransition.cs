namespace Marrowfen.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state of the layer): taken when every condition holds and, with
/// <see cref="HasExitTime"/>, once the state has played to <see cref="ExitTime"/>. The move cross-fades over
/// <see cref="Duration"/> seconds. Triggers among the conditions are cleared when the transition is taken.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>Name of the state to move to.</summary>
    public string Destination = "";
    public List<AnimatorCondition> Conditions = new();

    /// <summary>Cross-fade length in seconds (0: switch at once).</summary>
    public float Duration = 0.25f;

    /// <summary>Normalised time of the destination at which it starts.</summary>
    public float Offset;

    /// <summary>Wait until the state has played to <see cref="ExitTime"/> before the conditions count.</summary>
    public bool HasExitTime;

    /// <summary>Normalised time of the source state (below 1: reached once per loop of a looping state).</summary>
    public float ExitTime = 1f;

    /// <summary>For transitions from any state: may it restart the state the layer is already in.</summary>
    public bool CanTransitionToSelf;

    public AnimatorTransition() { }

    public AnimatorTransition(string destination, float duration = 0.25f)
    {
        Destination = destination;
        Duration = duration;
    }

    /// <summary>Adds a condition and returns the transition, for building controllers in code.</summary>
    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Requires the source state to have played to <paramref name="exitTime"/> (normalised).</summary>
    public AnimatorTransition AtExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }
}
