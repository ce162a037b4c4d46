using System.Text.Json;
using Marrowfen.Engine.Core;
using Marrowfen.Game.Mission;
using Marrowfen.Game.Player.Rifle;

namespace Marrowfen.Autoplay.Policies;

/// <summary>
/// Who plays a mission when the command line names nobody: once the mission's scene is up, the marksman
/// (<c>headshot</c>) when the player holds the sniper rifle, the assault policy when the player is on foot.
/// </summary>
public sealed class AssaultDefaultPolicy : IAutoplayPolicy
{
    private IAutoplayPolicy _inner = new SniperPolicy(AimPoint.Head);

    /// <summary>The policy the rig chose; the marksman until a scene has begun.</summary>
    public IAutoplayPolicy Chosen => _inner;

    public string Name => _inner.Name;

    public void Begin(GameEngine engine)
    {
        var player = LevelManager.For(engine)?.player;
        bool rifle = player.IsAlive() && player.GetComponentInChildren<GunHandle>(includeInactive: true) is not null;
        _inner = rifle ? new SniperPolicy(AimPoint.Head) : new AssaultPolicy();
        _inner.Begin(engine);
    }

    public void BeforeFrame(GameEngine engine, int frame) => _inner.BeforeFrame(engine, frame);

    public void AfterFrame(GameEngine engine, int frame) => _inner.AfterFrame(engine, frame);

    public void WriteReport(Utf8JsonWriter json) => _inner.WriteReport(json);
}
