namespace Marrowfen.Engine.Animation;

/// <summary>A layer of a controller: its states, the transitions from any state, its blending and mask.</summary>
public sealed class AnimatorLayer
{
    public string Name = "";

    /// <summary>Weight at start, 0..1. The base layer (index 0) always counts fully.</summary>
    public float DefaultWeight = 1f;
    public LayerBlending Blending = LayerBlending.Override;

    /// <summary>Bones this layer may move; null or empty: all.</summary>
    public AvatarMask? Mask;

    /// <summary>The state the layer starts in; empty: the first state.</summary>
    public string DefaultState = "";

    /// <summary>Call the object's <see cref="IAnimatorIKHandler"/> components for this layer before goals are solved.</summary>
    public bool IKPass;

    public List<AnimatorState> States = new();

    /// <summary>Transitions checked before the current state's own, whatever the current state is.</summary>
    public List<AnimatorTransition> AnyStateTransitions = new();

    public AnimatorLayer() { }

    public AnimatorLayer(string name) => Name = name;

    /// <summary>Adds a state and returns it.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var s = new AnimatorState(name, clip);
        States.Add(s);
        return s;
    }

    /// <summary>Adds a transition from any state and returns it.</summary>
    public AnimatorTransition FromAny(string destination, float duration = 0.25f)
    {
        var t = new AnimatorTransition(destination, duration);
        AnyStateTransitions.Add(t);
        return t;
    }

    /// <summary>Index of the state called <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < States.Count; i++)
            if (States[i].Name == name) return i;
        return -1;
    }
}
