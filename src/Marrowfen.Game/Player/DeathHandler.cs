using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Player;

/// <summary>On the framework player: three seconds of game time after its "Death" message, the mission starts again.</summary>
public sealed class DeathHandler : Component
{
    /// <summary>Seconds between the death and the restart, so the player sees what happened.</summary>
    public const float RestartDelay = 3f;

    /// <summary>Receiver of the "Death" message.</summary>
    public void Death() => Invoke(nameof(HandleDeath), RestartDelay);

    /// <summary>Restarts the mission behind the loading screen.</summary>
    public void HandleDeath()
    {
        SceneFlow.For(Engine).RestartBehindLoader();
    }
}
