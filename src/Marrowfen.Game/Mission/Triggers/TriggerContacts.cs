using Marrowfen.Engine.Physics;

namespace Marrowfen.Game.Mission.Triggers;

/// <summary>Who the mission's volumes answer to: only the player's own collider sets them off.</summary>
public static class TriggerContacts
{
    /// <summary>The tag the player's body carries.</summary>
    public const string PlayerTag = "Player";

    /// <summary>True when <paramref name="other"/> belongs to an object tagged <see cref="PlayerTag"/>; soldiers, bullets and props pass through unheard.</summary>
    public static bool IsPlayer(Collider other) => other.SceneObject.CompareTag(PlayerTag);
}
