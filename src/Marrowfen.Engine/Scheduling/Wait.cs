using System.Collections.Concurrent;

namespace Marrowfen.Engine.Scheduling;

/// <summary>
/// Shared wait instances for routines, so that <c>yield return Wait.Seconds(0.5f)</c> allocates nothing
/// once a value has been used. Waits are immutable; every routine keeps its own deadline.
/// </summary>
public static class Wait
{
    // The game waits on a handful of designer-set durations; values beyond this many are still served, just not kept.
    private const int MaxCachedValues = 256;

    private static readonly ConcurrentDictionary<float, WaitSeconds> ScaledCache = new();
    private static readonly ConcurrentDictionary<float, WaitRealSeconds> RealCache = new();

    /// <summary>Resume on the next frame (the same as yielding null).</summary>
    public static object? NextFrame => null;

    /// <summary>Resume at the end of this frame; see <see cref="WaitEndOfFrame"/>.</summary>
    public static WaitEndOfFrame EndOfFrame => WaitEndOfFrame.Instance;

    /// <summary>A shared <see cref="WaitSeconds"/> of <paramref name="seconds"/> scaled seconds.</summary>
    public static WaitSeconds Seconds(float seconds)
    {
        if (ScaledCache.TryGetValue(seconds, out var wait)) return wait;
        wait = new WaitSeconds(seconds);
        if (ScaledCache.Count < MaxCachedValues && float.IsFinite(seconds)) ScaledCache.TryAdd(seconds, wait);
        return wait;
    }

    /// <summary>A shared <see cref="WaitRealSeconds"/> of <paramref name="seconds"/> real seconds.</summary>
    public static WaitRealSeconds RealSeconds(float seconds)
    {
        if (RealCache.TryGetValue(seconds, out var wait)) return wait;
        wait = new WaitRealSeconds(seconds);
        if (RealCache.Count < MaxCachedValues && float.IsFinite(seconds)) RealCache.TryAdd(seconds, wait);
        return wait;
    }
}
