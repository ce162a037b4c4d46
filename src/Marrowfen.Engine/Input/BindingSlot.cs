namespace Marrowfen.Engine.Input;

/// <summary>One side of a named binding on one kind of device: what a row's column of a controls screen shows.</summary>
/// <param name="Name">The binding's name.</param>
/// <param name="Negative">The negative side of an axis ("Horizontal" to the left), rather than its positive side or a button.</param>
/// <param name="Device">Keys and mouse buttons, or pad buttons and triggers.</param>
public readonly record struct BindingSlot(string Name, bool Negative, InputDevice Device);
