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

    /// <summary>Multiplier on look input across and up (up negative when inverted).</summary>
    public Vector2 Gain { get; private set; } = Vector2.One;

    /// <summary>The scoped sensitivity over its default: 1 keeps the rifle's tuned scoped feel.</summary>
    public float ScopedFactor { get; private set; } = 1f;

    /// <summary>Degrees the unscoped view settles to.</summary>
    public float FieldOfView { get; private set; } = GameSettings.FieldOfView.Default;

    /// <summary>True once the stored settings were read; before that (a rig tested without the game) the view keeps the scene's field of view.</summary>
    public bool IsSet { get; private set; }

    /// <summary><paramref name="look"/> (pad, mouse, or both) as the player's settings turn it.</summary>
    public Vector2 Apply(Vector2 look) => look * Gain;

    internal void Refresh(SettingsStore store)
    {
        float gain = (store.Get(GameSettings.Sensitivity) + SensitivityBase) / SensitivityBase;
        Gain = new Vector2(gain, store.Get(GameSettings.InvertY) ? -gain : gain);
        ScopedFactor = store.Get(GameSettings.ScopedSensitivity) / GameSettings.ScopedSensitivity.Default;
        FieldOfView = store.Get(GameSettings.FieldOfView);
        IsSet = true;
    }
}
