/*
 * Loads the chapter catalogues that OnStart hands out.
 */
namespace Marrowfen.Game.Core;

public sealed partial class SaveLoad
{
    /// <summary>
    /// On null, OnStart stops saving for the run.
    /// </summary>
    private References? LoadReferences() => Engine.Content.Load<References>(References.ResourceName);
}
