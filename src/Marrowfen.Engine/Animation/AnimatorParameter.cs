namespace Marrowfen.Engine.Animation;

/// <summary>A named parameter of a controller and its starting value.</summary>
public sealed class AnimatorParameter
{
    public string Name = "";
    public AnimatorParameterType Type = AnimatorParameterType.Float;
    public float DefaultFloat;
    public int DefaultInt;
    public bool DefaultBool;

    public AnimatorParameter() { }

    public AnimatorParameter(string name, AnimatorParameterType type)
    {
        Name = name;
        Type = type;
    }
}
