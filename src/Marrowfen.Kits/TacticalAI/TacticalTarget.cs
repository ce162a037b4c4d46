using Marrowfen.Engine.Core;

namespace Marrowfen.Kits.TacticalAI;

/// <summary>Something the kit's soldiers may shoot at: a faction, and whether it still counts.</summary>
public sealed class TacticalTarget : Component
{
    /// <summary>Side of the target; soldiers of another faction treat it as hostile. Default 0.</summary>
    public int faction;

    /// <summary>Height above the object's origin that soldiers aim at, metres. Default 1.</summary>
    public float aimHeight = 1f;

    /// <summary>Cleared when the target is down; a target that does not count is skipped by searches.</summary>
    public bool alive = true;

    /// <summary>The point to aim at.</summary>
    public System.Numerics.Vector3 AimPoint => Transform.Position + new System.Numerics.Vector3(0f, aimHeight, 0f);

    protected override void OnEnable() => TacticalRegistry.For(Engine).Add(this);

    protected override void OnDisable() => TacticalRegistry.For(Engine).Remove(this);
}
