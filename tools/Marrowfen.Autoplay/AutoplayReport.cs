using System.Text;
using System.Text.Json;

namespace Marrowfen.Autoplay;

/// <summary>What a run saw, printed as one JSON object.</summary>
public sealed class AutoplayReport
{
    public required string Scene { get; init; }
    public int Seed { get; init; }
    public required string Policy { get; init; }
    public float FrameSeconds { get; init; }
    public bool SceneLoaded { get; init; }
    public bool Stalled { get; init; }
    public double GameSeconds { get; init; }
    public double RealSeconds { get; init; }

    /// <summary>Of <see cref="RealSeconds"/>, the part spent bringing the scene in before play began.</summary>
    public double LoadSeconds { get; init; }

    /// <summary>Game seconds played per real second of play (the load aside): how much faster than real time the game ran.</summary>
    public double Speed => RealSeconds - LoadSeconds > 1e-6 ? GameSeconds / (RealSeconds - LoadSeconds) : 0;
    public int Frames { get; init; }

    /// <summary>Exceptions the engine caught and logged.</summary>
    public int Exceptions { get; init; }

    /// <summary>Error lines of the log, exceptions included.</summary>
    public int Errors { get; init; }

    public string? FirstException { get; init; }
    public int EnemiesKilled { get; init; }
    public int AlliesKilled { get; init; }
    public int EnemiesAlive { get; init; }
    public int AlliesAlive { get; init; }
    public int ShotsFired { get; init; }
    public int Headshots { get; init; }

    /// <summary>
    /// Name under which <see cref="Headshots"/> (every unit's, the player's included) is written. A mission run
    /// reports the player's own headshots as "headshots", so it moves the scene's tally aside.
    /// </summary>
    public string HeadshotsField { get; init; } = "headshots";

    /// <summary>
    /// Name under which <see cref="ShotsFired"/> (the units' shots) is written. A mission run leaves
    /// "shotsFired" to the policy that counts the player's rounds, so it moves the units' aside.
    /// </summary>
    public string ShotsFiredField { get; init; } = "shotsFired";

    /// <summary>Units whose state disagrees with their health at the end.</summary>
    public int InconsistentUnits { get; init; }

    /// <summary>Writes the policy's own fields.</summary>
    public Action<Utf8JsonWriter>? PolicyReport { get; init; }

    /// <summary>The run succeeded: the scene ran to the end with no exception.</summary>
    public bool Passed => SceneLoaded && !Stalled && Exceptions == 0;

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("scene", Scene);
            w.WriteNumber("seed", Seed);
            w.WriteString("policy", Policy);
            w.WriteNumber("frameSeconds", Math.Round(FrameSeconds, 6));
            w.WriteBoolean("sceneLoaded", SceneLoaded);
            w.WriteBoolean("stalled", Stalled);
            w.WriteNumber("gameSeconds", Math.Round(GameSeconds, 3));
            w.WriteNumber("realSeconds", Math.Round(RealSeconds, 3));
            w.WriteNumber("loadSeconds", Math.Round(LoadSeconds, 3));
            w.WriteNumber("speed", Math.Round(Speed, 1));
            w.WriteNumber("frames", Frames);
            w.WriteNumber("exceptions", Exceptions);
            w.WriteNumber("errors", Errors);
            if (FirstException is not null) w.WriteString("firstException", FirstException);
            w.WriteNumber("enemiesKilled", EnemiesKilled);
            w.WriteNumber("alliesKilled", AlliesKilled);
            w.WriteNumber("enemiesAlive", EnemiesAlive);
            w.WriteNumber("alliesAlive", AlliesAlive);
            w.WriteNumber(ShotsFiredField, ShotsFired);
            w.WriteNumber(HeadshotsField, Headshots);
            w.WriteNumber("inconsistentUnits", InconsistentUnits);
            PolicyReport?.Invoke(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
