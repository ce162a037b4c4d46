namespace Marrowfen.Engine.Animation;

/// <summary>
/// The pose graph of an animator, as data: parameters and layers of states with their transitions. One
/// controller is shared by every animator that uses it; its values are read when an animator binds to it
/// (assigning <see cref="Animator.Controller"/> again rebinds after edits).
/// </summary>
public sealed class AnimatorController
{
    public string Name = "";
    public List<AnimatorParameter> Parameters = new();
    public List<AnimatorLayer> Layers = new();

    public AnimatorController() { }

    public AnimatorController(string name) => Name = name;

    /// <summary>Adds a parameter and returns the controller.</summary>
    public AnimatorController AddParameter(string name, AnimatorParameterType type)
    {
        Parameters.Add(new AnimatorParameter(name, type));
        return this;
    }

    /// <summary>Adds a layer and returns it.</summary>
    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f, LayerBlending blending = LayerBlending.Override, AvatarMask? mask = null)
    {
        var layer = new AnimatorLayer(name) { DefaultWeight = defaultWeight, Blending = blending, Mask = mask };
        Layers.Add(layer);
        return layer;
    }

    public override string ToString() => Name;
}
