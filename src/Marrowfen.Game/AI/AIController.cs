using Marrowfen.Engine.Core;

namespace Marrowfen.Game.AI;

/// <summary>
/// Drives one soldier of a mission, enemy or ally: its side, targets, cover-attack node and fire.
/// The mission runtime reads the members below; the unit's behaviour builds on them.
/// </summary>
public sealed class AIController : Component
{
    /// <summary>Side of the unit. Default Friend.</summary>
    public AgentType agentType;

    /// <summary>Candidate targets: the player's object and/or other units.</summary>
    public List<SceneObject> targets = new();

    /// <summary>Index into the unit's cover-attack nodes of the claimed node; -1 when none could be claimed.</summary>
    public int curAttackCoverIdx;

    /// <summary>Set by the unit's health; a dead unit does nothing more.</summary>
    public bool dead;

    /// <summary>Claims the first free cover-attack node (or none).</summary>
    public void ChooseCoverNode() { }

    /// <summary>Drops dead units from the targets and picks a target again.</summary>
    public void UpdateTargets() { }
}
