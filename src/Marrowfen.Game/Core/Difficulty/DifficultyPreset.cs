using Marrowfen.Engine.Scenes;

namespace Marrowfen.Game.Core;

/// <summary>
/// One difficulty preset: how well the soldiers shoot and how quickly they open fire, how much the player
/// can take, the aim assist a player choosing it starts with, how long a breath lasts, and whether rounds
/// fly true or drop and drift. Every factor of 1 (and ballistics off) is the game as it always played.
/// </summary>
[Serializable]
public sealed class DifficultyPreset
{
    /// <summary>The preset's name; its shown words are the Menus table's "Difficulty" + name.</summary>
    [SerializedNotNull("the settings and the shop show it")] public string name = "Regular";

    /// <summary>Factor on each enemy soldier's aim error (default 1; below 1 they shoot straighter; allies keep theirs).</summary>
    [SerializedRange(0, 10)] public float soldierSpread = 1f;

    /// <summary>Factor on the pause before an enemy soldier's first shot of an attack (default 1; below 1 they react faster).</summary>
    [SerializedRange(0, 10)] public float soldierReaction = 1f;

    /// <summary>Factor on the hits the player's health bar takes (default 1; 2 lasts twice as many hits).</summary>
    [SerializedRange(0.05, 20)] public float playerHealth = 1f;

    /// <summary>Aim assist on when a player picks this preset (default on); the player may change it after.</summary>
    public bool aimAssist = true;

    /// <summary>Factor on how long a held breath lasts (default 1: five seconds).</summary>
    [SerializedRange(0.1, 10)] public float breathCapacity = 1f;

    /// <summary>Rounds drop under gravity at the rifle's muzzle velocity and drift with the scene's wind (default off).</summary>
    public bool ballistics;

    /// <summary>Factor on the scene's wind while ballistics are on (default 1).</summary>
    [SerializedRange(0, 10)] public float windScale = 1f;

    /// <summary>The Menus table's key of the preset's name.</summary>
    public string NameKey => "Difficulty" + name;

    public override string ToString() => name;
}
