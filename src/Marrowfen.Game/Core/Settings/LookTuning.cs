using System.Numerics;

namespace Marrowfen.Game.Core.Settings;

/// <summary>
/// The look settings as the player's view uses them, owned by the settings store and refreshed the moment
/// one of them changes: the gain every look input is multiplied by (the mouse and the look pad alike, the
/// vertical one negative when the look is inverted), the factor over the rifle's own scoped sensitivity, and
/// the field of view the unscoped view settles to. The rifle's zoom multipliers on the look controller are
/// the weapon's and stay apart from these.
/// </summary>
public sealed class LookTuning
{
    /// <summary>Sensitivity 0 is the default speed: the gain is (sensitivity + this) / this, so 0.5 more doubles it.</summary>
    public const float SensitivityBase = 0.5f;

    /// <summary>Multiplier on the mouse's and the look pad's input across and up (up negative when inverted).</summary>
    public Vector2 Gain { get; private set; } = Vector2.One;

    /// <summary>Multiplier on the right stick's look across and up (up negative when the pad's look is inverted).</summary>
    public Vector2 PadGain { get; private set; } = Vector2.One;

    /// <summary>The scoped sensitivity over its default at the lower half of the zoom steps: 1 keeps the rifle's tuned scoped feel.</summary>
    public float ScopedFactor { get; private set; } = 1f;

    /// <summary>The scoped sensitivity over its default at the upper half of the zoom steps.</summary>
    public float ScopedFactorHigh { get; private set; } = 1f;

    /// <summary>The scoped factor at zoom step <paramref name="step"/> of <paramref name="steps"/>: the lower half of the steps takes <see cref="ScopedFactor"/>, the upper half <see cref="ScopedFactorHigh"/>.</summary>
    public float ScopedFactorAt(int step, int steps) => step * 2 < steps ? ScopedFactor : ScopedFactorHigh;

    /// <summary>Degrees the unscoped view settles to.</summary>
    public float FieldOfView { get; private set; } = GameSettings.FieldOfView.Default;

    /// <summary>True once the stored settings were read; before that (a rig tested without the game) the view keeps the scene's field of view.</summary>
    public bool IsSet { get; private set; }

    /// <summary><paramref name="look"/> (look pad, mouse, or both) as the player's settings turn it.</summary>
    public Vector2 Apply(Vector2 look) => look * Gain;

    /// <summary>The right stick's <paramref name="look"/> as the player's settings turn it.</summary>
    public Vector2 ApplyPad(Vector2 look) => look * PadGain;

    internal void Refresh(SettingsStore store)
    {
        float across = (store.Get(GameSettings.Sensitivity) + SensitivityBase) / SensitivityBase;
        float up = across * store.Get(GameSettings.VerticalSensitivity);
        Gain = new Vector2(across, store.Get(GameSettings.InvertY) ? -up : up);
        PadGain = new Vector2(across, store.Get(GameSettings.InvertYPad) ? -up : up);
        ScopedFactor = store.Get(GameSettings.ScopedSensitivity) / GameSettings.ScopedSensitivity.Default;
        ScopedFactorHigh = store.Get(GameSettings.ScopedSensitivityHigh) / GameSettings.ScopedSensitivityHigh.Default;
        FieldOfView = store.Get(GameSettings.FieldOfView);
        IsSet = true;
    }
}
