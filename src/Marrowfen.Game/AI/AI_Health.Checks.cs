/*
 * Checks the ragdoll setup when OnStart calls it, after the bodies got their layer; it only logs,
 * so a faulty unit still plays on.
 */
namespace Marrowfen.Game.AI;

// Scene data a unit's health cannot work with: one line naming the object and the field.
public sealed partial class AI_Health
{
    private void CheckZones()
    {
        string path = SceneObject.Path;
        if (bodies.Length == 0)
        {
            Log.Error($"{path}: AI_Health.bodies: the unit has no ragdoll bodies; it cannot be hit and falls without a ragdoll");
            return;
        }
        bool head = false;
        for (int i = 0; i < bodies.Length; i++)
        {
            // Skipping an empty slot lets later bodies be checked; two null entries give two
            // errors here plus the head error below.
            if (bodies[i] is null)
            {
                Log.Error($"{path}: AI_Health.bodies[{i}]: the body is missing");
                continue;
            }
            // The detector must sit on the body's own object; one is enough.
            if (bodies[i].GetComponent<HeadShotDetector>() is not null) head = true;
        }
        if (!head)
            Log.Error($"{path}: AI_Health.bodies: no body carries a HeadShotDetector, so the unit has no head zone and its headshots are never reported");
    }
}
