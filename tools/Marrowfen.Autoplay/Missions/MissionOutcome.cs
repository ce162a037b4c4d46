/*
 * Carries a mission's end state, filled once by MissionRunner after the last frame, into the
 * report's JSON ahead of the policy's own fields.
 */
using System.Text.Json;

namespace Marrowfen.Autoplay.Missions;

/// <summary>What a played mission came to: the fields a mission run adds to the report.</summary>
public sealed class MissionOutcome
{
    public required string Mission { get; init; }
    public required string Result { get; init; }
    /// <summary>
    /// Stays empty unless the result is "failed".
    /// </summary>
    public string FailedText { get; init; } = "";
    public int Kills { get; init; }
    public int Headshots { get; init; }
    /// <summary>
    /// Zero unless the mission was cleared; a negative index from the clear screen also becomes 0.
    /// </summary>
    public int Stars { get; init; }
    public int LevelScore { get; init; }
    public int Cash { get; init; }

    /// <summary>
    /// The writer must already be inside an open object, since only named properties are written.
    /// </summary>
    public void Write(Utf8JsonWriter w)
    {
        w.WriteString("mission", Mission);
        w.WriteString("result", Result);
        w.WriteString("failedText", FailedText);
        w.WriteNumber("kills", Kills);
        w.WriteNumber("headshots", Headshots);
        w.WriteNumber("stars", Stars);
        w.WriteNumber("levelScore", LevelScore);
        w.WriteNumber("cash", Cash);
    }
}
