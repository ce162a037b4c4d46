namespace Marrowfen.Engine.Tweening;

/// <summary>The value between <paramref name="from"/> and <paramref name="to"/> at eased progress <paramref name="k"/> (0 = from, 1 = to; may leave 0..1 for overshooting curves).</summary>
public delegate T Interpolator<T>(T from, T to, float k);
