using Marrowfen.Engine.Core;

namespace Marrowfen.Kits.Comfort;

/// <summary>
/// How much the camera may move on its own, which the player chooses: every camera shake (a blast, a hit) and
/// head bob multiplies its amplitude by <see cref="ShakeScale"/>. One per engine: <see cref="For"/>.
/// </summary>
public sealed class MotionComfort
{
    private float _shake = 1f;

    /// <summary>The comfort settings of <paramref name="engine"/>.</summary>
    public static MotionComfort For(GameEngine engine) => engine.Services.Get(static _ => new MotionComfort());

    /// <summary>Multiplier on camera shake and bob, 0 (none) to 1 (as designed; the default).</summary>
    public float ShakeScale { get => _shake; set => _shake = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; }
}
