using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Game.Mission.Triggers;

/// <summary>
/// The landing zone: when the player comes down on it the mission is cleared two seconds later. The
/// engine's physics is 3D, so the zone is a flat trigger box lying on the ground; the player's body
/// entering it is the landing. Only the player's collider counts.
/// </summary>
public sealed class LandingTrigger : Component
{
    /// <summary>Seconds between the landing and the level-clear screen.</summary>
    public const float ClearDelay = 2f;

    protected override void OnCreate()
    {
        if (TryGetComponent<MeshRenderer>(out var mesh)) mesh.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TriggerContacts.IsPlayer(other)) return;
        SceneObject.SetActive(false);
        Invoke(nameof(LevelClear), ClearDelay);
    }

    /// <summary>Opens the level-clear screen through the scene's level manager (nothing without one).</summary>
    public void LevelClear() => LevelManager.For(Engine)?.EnableLevelClearUI();
}
