using System.Text.Json;
using Marrowfen.Engine.Core;

namespace Marrowfen.Autoplay;

/// <summary>
/// Who plays while the autoplayer runs a scene. The runner calls the policy around every frame, so a
/// policy that stands in for the player presses keys, moves the mouse or calls the player's operations
/// before the frame, and reads what came of it after. Whatever it counts goes into the report through
/// <see cref="WriteReport"/>. The runner itself only watches (<see cref="ObserverPolicy"/>).
/// </summary>
public interface IAutoplayPolicy
{
    /// <summary>Name printed in the report's "policy" field.</summary>
    string Name { get; }

    /// <summary>The scene is loaded and live; the first frame has not run yet.</summary>
    void Begin(GameEngine engine);

    /// <summary>Before frame <paramref name="frame"/> (0 based): the place to inject input.</summary>
    void BeforeFrame(GameEngine engine, int frame);

    /// <summary>After frame <paramref name="frame"/> has run.</summary>
    void AfterFrame(GameEngine engine, int frame);

    /// <summary>Adds the policy's own fields to the report object (the writer is inside the object).</summary>
    void WriteReport(Utf8JsonWriter json);
}

/// <summary>The policy of a run where nobody plays: the scene runs on its own.</summary>
public sealed class ObserverPolicy : IAutoplayPolicy
{
    public string Name => "observe";
    public void Begin(GameEngine engine) { }
    public void BeforeFrame(GameEngine engine, int frame) { }
    public void AfterFrame(GameEngine engine, int frame) { }
    public void WriteReport(Utf8JsonWriter json) { }
}
