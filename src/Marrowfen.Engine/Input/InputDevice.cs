namespace Marrowfen.Engine.Input;

/// <summary>The kind of device the player last used, which prompts follow (pad glyphs or key names).</summary>
public enum InputDevice
{
    /// <summary>Keyboard and mouse (also a finger on the screen).</summary>
    KeyboardMouse = 0,

    /// <summary>A gamepad.</summary>
    Gamepad = 1,
}
