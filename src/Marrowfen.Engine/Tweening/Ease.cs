namespace Marrowfen.Engine.Tweening;

/// <summary>
/// Easing curves: how a tween's progress (0..1 of its duration) maps to how far its value has gone (0 at the
/// start, 1 at the end; back and elastic curves overshoot past 1 or dip below 0 on the way).
/// </summary>
public enum Ease
{
    /// <summary>The library's default curve: <see cref="OutQuad"/> (fast start, gentle landing).</summary>
    Default = 0,
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    /// <summary>Pulls back first, then accelerates to the end.</summary>
    InBack,
    /// <summary>Overshoots past the end, then settles.</summary>
    OutBack,
    InOutBack,
    InBounce,
    /// <summary>Lands and bounces, like a dropped ball.</summary>
    OutBounce,
    InOutBounce,
    InElastic, OutElastic, InOutElastic,
}
