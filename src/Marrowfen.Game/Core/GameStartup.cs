using Marrowfen.Engine.Core;
using Marrowfen.Game.AI;

[assembly: EngineStartup(typeof(Marrowfen.Game.Core.GameStartup))]

namespace Marrowfen.Game.Core;

/// <summary>
/// What the game hands every engine as it is made, whichever host makes it (the window, tests, the
/// autoplayer, the benchmarks, the validator): the names of the body layers and the soldier's animator
/// controller, the latter built only when something first asks for it, and the player set-ups' binding groups.
/// </summary>
public sealed class GameStartup : IEngineStartup
{
    /// <inheritdoc />
    public void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        BodyLayers.Name();
        engine.Animation.RegisterController(SoldierAnimations.ControllerName, SoldierAnimations.CreateController);
        Controls.GameControls.Register(engine);
    }
}
