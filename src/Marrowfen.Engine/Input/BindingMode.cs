namespace Marrowfen.Engine.Input;

/// <summary>
/// How a named button turns its sources into held. <see cref="Default"/> leaves the meaning of a press to the
/// set-up that reads it (a scope that flips at each press, a breath held while the key is); the player may
/// ask for either of the other two where the set-up offers the choice (see <see cref="InputBinding.ModeChoice"/>).
/// </summary>
public enum BindingMode
{
    /// <summary>As its sources are, and as the set-up reads it.</summary>
    Default = 0,

    /// <summary>Held while a source is held; a set-up that flips something at a press undoes it at the release.</summary>
    Hold = 1,

    /// <summary>Each press flips it on or off.</summary>
    Toggle = 2,
}
