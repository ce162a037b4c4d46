namespace Marrowfen.Engine.Input;

/// <summary>What a binding source is: a key, a mouse button, a pad button or a pad trigger.</summary>
public enum BindingSourceKind
{
    Key = 0,
    Mouse = 1,
    PadButton = 2,
    PadAxis = 3,
}
