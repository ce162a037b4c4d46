using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Game.Player.Rifle;

namespace Marrowfen.Game.Development;

/// <summary>
/// A target of a shooting range: a figure or plate on a stand that takes "Damage" and, once its health is
/// gone, is knocked loose and falls under physics with the push of the shot. Ranges use it to try the
/// rifle, the scope and the bullet-time camera without soldiers.
/// </summary>
public sealed class RangeTarget : Component
{
    /// <summary>Damage it takes before it falls (default 100: one rifle round).</summary>
    public float health = 100f;

    /// <summary>The bodies that come loose when it falls (kinematic until then); its own when empty.</summary>
    public List<Rigidbody> bodies = new();

    /// <summary>Sideways push in newton-seconds given to the loose bodies, along the shot (default 30).</summary>
    public float knock = 30f;

    /// <summary>It has fallen.</summary>
    public bool Down { get; private set; }

    protected override void OnCreate()
    {
        if (bodies.Count == 0) GetComponentsInChildren(bodies);
        foreach (var b in bodies) if (b.IsAlive()) b.IsKinematic = true;
    }

    private void GetComponentsInChildren(List<Rigidbody> into) => SceneObject.GetComponentsInChildren(into, includeInactive: true);

    /// <summary>A hit's damage, the "Damage" a round delivers to the target or one of its parts.</summary>
    public void Damage(float amount)
    {
        if (Down || !float.IsFinite(amount)) return;
        health -= amount;
        if (health > 0f) return;
        Down = true;
        // Away from the shooter: the main camera is off while the bullet-time camera watches, so the rifle's view is asked.
        var from = Engine.FindComponent<GunHandle>()?.ViewCamera?.Transform ?? Engine.Rendering.MainCamera?.Transform;
        var away = from is not null ? Vector3.Normalize(Transform.Position - from.Position) : -Transform.Forward;
        foreach (var b in bodies)
        {
            if (!b.IsAlive()) continue;
            b.IsKinematic = false;
            b.AddForce(away * knock, ForceMode.Impulse);
        }
    }

    /// <summary>The scene's standing targets.</summary>
    public static int Standing(GameEngine engine)
    {
        int n = 0;
        foreach (var t in engine.FindComponents<RangeTarget>()) if (!t.Down) n++;
        return n;
    }
}
