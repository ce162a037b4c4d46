namespace Marrowfen.Game.Core;

/// <summary>
/// The names of the game's scenes of the build order that code loads by name, declared once. The catalogue
/// (content/scenes/catalogue.json) gives each its build index; "MainMenu" is index 0.
/// </summary>
public static class SceneNames
{
    /// <summary>The main menu, build index 0: the first scene, holding the long-lived managers.</summary>
    public const string MainMenu = "MainMenu";

    /// <summary>The chapter map, opened from a chapter card.</summary>
    public const string LevelSelect = "LevelSelect";

    /// <summary>The weapon shop, opened once a mission is chosen; it starts the current mission.</summary>
    public const string WeaponSelect = "WeaponSelect";

    /// <summary>The training range, the first mission scene.</summary>
    public const string Level1 = "Level1";
}
