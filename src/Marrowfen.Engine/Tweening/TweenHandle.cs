namespace Marrowfen.Engine.Tweening;

/// <summary>
/// A safe reference to one tween: tweens are pooled, and a handle stops speaking for the tween object once that
/// object has been reused. Keep handles in fields; a default handle refers to nothing.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _generation;

    public TweenHandle(Tween? tween)
    {
        _tween = tween;
        _generation = tween?.Generation ?? 0;
    }

    public static implicit operator TweenHandle(Tween? tween) => new(tween);

    /// <summary>The tween while this handle still refers to it; null once its object has been reused.</summary>
    public Tween? Tween => _tween is not null && _tween.Generation == _generation ? _tween : null;

    /// <summary>True while the tween waits for its delay or moves.</summary>
    public bool IsActive => Tween?.IsActive ?? false;

    /// <summary>Stops the tween if it is still running (see <see cref="Tweening.Tween.Kill"/>).</summary>
    public void Kill(bool complete = false) => Tween?.Kill(complete);
}
