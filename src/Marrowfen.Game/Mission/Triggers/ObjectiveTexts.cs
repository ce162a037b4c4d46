using Marrowfen.Engine.Core;
using Marrowfen.Kits.OnFoot;

namespace Marrowfen.Game.Mission.Triggers;

/// <summary>
/// The objectives' own HUD texts. Each has its English words here and its key in the "Objectives" string
/// table, so the player reads it in the chosen language; content without the table still shows the words.
/// </summary>
public static class ObjectiveTexts
{
    /// <summary>The string table of the objectives' texts.</summary>
    public const string Table = "Objectives";

    /// <summary>Seconds an objective's text stays on the HUD.</summary>
    public const float MessageSeconds = 4f;

    /// <summary>A charge is set at a bomb site.</summary>
    public static readonly ObjectiveText BombPlaced = new("BombPlaced", "Bomb Placed...");

    /// <summary>Every site holds its charge: the way out is open.</summary>
    public static readonly ObjectiveText ExitGate = new("ExitGate", "Exit the gate...");

    /// <summary>The keycard was taken.</summary>
    public static readonly ObjectiveText KeycardObtained = new("KeycardObtained", "Keycard obtained...");

    /// <summary>The laptop's files were copied.</summary>
    public static readonly ObjectiveText IntelGathered = new("IntelGathered", "Intel Gatherd");

    /// <summary>Shows <paramref name="text"/> on the on-foot HUD of <paramref name="engine"/> for <paramref name="seconds"/> of game time.</summary>
    public static void Show(GameEngine engine, ObjectiveText text, float seconds = MessageSeconds) =>
        HudMessages.For(engine).Show(text.In(engine), seconds);
}
