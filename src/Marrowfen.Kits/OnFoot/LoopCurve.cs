using System.Numerics;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Kits.OnFoot;

/// <summary>
/// A curve that repeats: keys of (phase, value) in phase order, eased between neighbours, and a phase past
/// the last key wrapped back over the keys' span. Walk bobs and weapon bobs are made of these, since a step
/// cycle has no end. No keys reads 0 everywhere; one key reads its value everywhere.
/// </summary>
public sealed class LoopCurve
{
    /// <summary>The keys: x the phase (seconds of the cycle), y the value; in phase order. Default none (a flat 0).</summary>
    [SerializedRange(0, 256)] public Vector2[] keys = [];

    /// <summary>The value at <paramref name="phase"/>, wrapped over the keys' span and eased between keys.</summary>
    public float Evaluate(float phase)
    {
        var k = keys;
        if (k is null || k.Length == 0 || !float.IsFinite(phase)) return 0f;
        if (k.Length == 1) return k[0].Y;
        float start = k[0].X, span = k[^1].X - start;
        if (!(span > 0f)) return k[0].Y;
        float t = (phase - start) % span;
        if (t < 0f) t += span;
        t += start;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].X) continue;
            float width = k[i].X - k[i - 1].X;
            float u = width > 0f ? (t - k[i - 1].X) / width : 1f;
            u = u * u * (3f - 2f * u);
            return k[i - 1].Y + (k[i].Y - k[i - 1].Y) * u;
        }
        return k[^1].Y;
    }
}
