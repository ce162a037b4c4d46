using Raylib_cs;

namespace Marrowfen.Desktop.Input;

/// <summary>
/// What the window saw of keys and mouse buttons since the last frame: what is down now, and every press in
/// the order it came. The pump reads it once per frame; tests stand in for the window with their own.
/// </summary>
internal interface IButtonSource
{
    /// <summary>
    /// Gathers what arrived since the last frame; called once at the start of each frame.
    /// <paramref name="cursorLocked"/>: the game holds the cursor (mouse look), so every click is the game's.
    /// </summary>
    void BeginFrame(bool cursorLocked);

    bool IsKeyDown(KeyboardKey key);

    /// <summary>The next key pressed since the last frame, <see cref="KeyboardKey.Null"/> when there are no more.</summary>
    KeyboardKey NextKeyPressed();

    bool IsMouseButtonDown(MouseButton button);

    /// <summary>How many times <paramref name="button"/> went down since the last frame.</summary>
    int MousePresses(MouseButton button);
}
