namespace Marrowfen.Engine.Scenes;

/// <summary>How a loaded scene joins the world; reported with the scene-loaded notification.</summary>
public enum LoadSceneMode
{
    /// <summary>The loaded scene replaces the active one (objects kept across loads stay). The only mode the game uses.</summary>
    Single = 0,
}
