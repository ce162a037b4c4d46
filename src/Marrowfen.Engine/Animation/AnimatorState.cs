namespace Marrowfen.Engine.Animation;

/// <summary>A state of a layer: its motion (one clip or a blend tree), its speed and its ways out.</summary>
public sealed class AnimatorState
{
    public string Name = "";

    /// <summary>A single clip; ignored when <see cref="BlendTree"/> is set.</summary>
    public AnimationClip? Clip;
    public BlendTree? BlendTree;

    /// <summary>Playback speed factor of the state.</summary>
    public float Speed = 1f;

    /// <summary>Optional float parameter that multiplies <see cref="Speed"/>.</summary>
    public string SpeedParameter = "";

    /// <summary>Whether the motion loops; null takes the clip's own wrap mode (a blend tree loops when its first child does).</summary>
    public bool? Loop;

    public List<AnimatorTransition> Transitions = new();

    public AnimatorState() { }

    public AnimatorState(string name, AnimationClip? clip = null)
    {
        Name = name;
        Clip = clip;
    }

    /// <summary>Adds a transition and returns it, for building controllers in code.</summary>
    public AnimatorTransition To(string destination, float duration = 0.25f)
    {
        var t = new AnimatorTransition(destination, duration);
        Transitions.Add(t);
        return t;
    }

    /// <summary>Duration in seconds of one pass of the motion at speed 1 (a blend tree uses its first child's clip).</summary>
    public float MotionDuration
    {
        get
        {
            if (BlendTree is { Children.Count: > 0 } tree)
            {
                for (int i = 0; i < tree.Children.Count; i++)
                    if (tree.Children[i].Clip is { } c) return c.Duration;
            }
            return Clip?.Duration ?? 1f;
        }
    }

    /// <summary>Whether the motion loops.</summary>
    public bool IsLooping
    {
        get
        {
            if (Loop is { } loop) return loop;
            if (BlendTree is { Children.Count: > 0 } tree) return tree.Children[0].Clip?.IsLooping ?? false;
            return Clip?.IsLooping ?? false;
        }
    }
}
