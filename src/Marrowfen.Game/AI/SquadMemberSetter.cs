using Marrowfen.Engine.Core;
using Marrowfen.Kits.TacticalAI;

namespace Marrowfen.Game.AI;

/// <summary>Sets up a squad of the tactical kit: on creation it hands its members to the captain.</summary>
public sealed class SquadMemberSetter : Component
{
    /// <summary>The squad's captain.</summary>
    public SquadCaptain? captain;

    /// <summary>The members.</summary>
    public SquadFollower[] squadMembers = Array.Empty<SquadFollower>();

    protected override void OnCreate()
    {
        if (captain is null)
        {
            Log.Error($"{SceneObject.Path}: SquadMemberSetter.captain: no captain to hand the squad to");
            return;
        }
        captain.SquadMembers = new List<SquadFollower>(squadMembers);
    }
}
