namespace Marrowfen.Engine.Input;

/// <summary>Whether a controls screen offers hold or toggle for a binding, and which of the two its default mode behaves as.</summary>
public enum ModeChoice
{
    /// <summary>No choice: the binding is a plain press or an axis.</summary>
    None = 0,

    /// <summary>Offered; by default the action lasts while the button is held (a breath, a run).</summary>
    DefaultHolds = 1,

    /// <summary>Offered; by default each press flips the action (a scope).</summary>
    DefaultToggles = 2,
}
