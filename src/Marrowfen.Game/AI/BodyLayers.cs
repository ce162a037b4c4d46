using Marrowfen.Engine.Physics;

namespace Marrowfen.Game.AI;

/// <summary>
/// The physics layers of the units' ragdoll bodies, and the names scene data and masks know them by. A
/// living unit's limbs sit on its side's layer so that rounds and aim checks can tell friend from foe; a
/// dead one's drop to <see cref="Dead"/>, which nothing aims at.
/// </summary>
public static class BodyLayers
{
    /// <summary>Layer of the ragdoll bodies of living enemy units: "Enemy".</summary>
    public const int Enemy = 17;

    /// <summary>Layer of the ragdoll bodies of living allied units: "Friend".</summary>
    public const int Friend = 18;

    /// <summary>Layer of the ragdoll bodies of dead units: "Dead".</summary>
    public const int Dead = 20;

    /// <summary>Gives the three layers their names in the layer table.</summary>
    public static void Name()
    {
        LayerMask.SetLayerName(Enemy, "Enemy");
        LayerMask.SetLayerName(Friend, "Friend");
        LayerMask.SetLayerName(Dead, "Dead");
    }
}
