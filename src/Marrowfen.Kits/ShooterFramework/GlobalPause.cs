using Marrowfen.Engine.Core;

namespace Marrowfen.Kits.ShooterFramework;

/// <summary>
/// The framework's global pause, one per engine: <see cref="Paused"/> takes or releases a hold at scale 0
/// on the engine's time authority, so a pause stops scaled time for everyone and resuming gives back
/// whatever slow motion ran before. The hold ends with the scene, so a scene left paused never freezes the next.
/// </summary>
public sealed class GlobalPause
{
    /// <summary>The name of the pause's hold on the time authority.</summary>
    public const string HoldName = "Pause";

    private readonly GameEngine _engine;

    private GlobalPause(GameEngine engine) => _engine = engine;

    /// <summary>The pause of <paramref name="engine"/>, made on first use.</summary>
    public static GlobalPause For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.Get(static e => new GlobalPause(e));
    }

    /// <summary>The game is paused by this hold (another hold may stop time as well).</summary>
    public bool Paused
    {
        get => _engine.Time.Holds.IsHeld(HoldName);
        set
        {
            if (value) _engine.Time.Holds.Hold(HoldName, 0f, endsWithScene: true);
            else _engine.Time.Holds.Release(HoldName);
        }
    }

    /// <summary>Pauses a running game or resumes a paused one; returns whether it is paused now.</summary>
    public bool Toggle()
    {
        Paused = !Paused;
        return Paused;
    }
}
