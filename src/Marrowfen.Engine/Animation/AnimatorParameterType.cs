namespace Marrowfen.Engine.Animation;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    /// <summary>A bool that stays set until a transition whose conditions use it fires, which clears it.</summary>
    Trigger = 9,
}
