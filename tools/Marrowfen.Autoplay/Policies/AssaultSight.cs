using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;

namespace Marrowfen.Autoplay.Policies;

/// <summary>What the player on foot sees from the eye: the first thing a line meets, the player's own body passed through.</summary>
internal sealed class AssaultSight
{
    private readonly RaycastHit[] _hits = new RaycastHit[8];

    /// <summary>The first collider from <paramref name="eye"/> towards <paramref name="point"/> that is not part of <paramref name="self"/>; null when the line is clear.</summary>
    public Collider? FirstBlocker(GameEngine engine, SceneObject? self, Vector3 eye, Vector3 point, out float distance)
    {
        distance = 0f;
        var to = point - eye;
        float length = to.Length();
        if (length < 0.01f) return null;
        int n = engine.Physics.RaycastNonAlloc(eye, to / length, _hits, length);
        for (int i = 0; i < n; i++)
        {
            var o = _hits[i].SceneObject;
            if (self is not null && IsUnder(o, self)) continue;
            distance = _hits[i].Distance;
            return _hits[i].Collider;
        }
        return null;
    }

    /// <summary>The line from the eye through <paramref name="point"/> first meets <paramref name="target"/>: a round sent along it strikes him.</summary>
    public bool Sees(GameEngine engine, SceneObject? self, Vector3 eye, Vector3 point, SceneObject target)
    {
        var through = point + Vector3.Normalize(point - eye) * 0.5f;
        var blocker = FirstBlocker(engine, self, eye, through, out _);
        return blocker is not null && IsUnder(blocker.SceneObject, target);
    }

    /// <summary><paramref name="o"/> is <paramref name="root"/> or one of its descendants.</summary>
    public static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
