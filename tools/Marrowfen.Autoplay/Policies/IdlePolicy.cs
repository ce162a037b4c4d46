using System.Text.Json;
using Marrowfen.Engine.Core;

namespace Marrowfen.Autoplay.Policies;

/// <summary>A player who touches nothing: the mission plays out around the rifle (allies fall, clocks run out).</summary>
public sealed class IdlePolicy : IAutoplayPolicy
{
    public string Name => "idle";
    public void Begin(GameEngine engine) { }
    public void BeforeFrame(GameEngine engine, int frame) { }
    public void AfterFrame(GameEngine engine, int frame) { }
    public void WriteReport(Utf8JsonWriter json) => json.WriteNumber("playerShots", 0);
}
