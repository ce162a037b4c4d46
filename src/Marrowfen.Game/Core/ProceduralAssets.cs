using Marrowfen.Game.Audio.Sounds;
using Marrowfen.Game.Player.Rifle;

namespace Marrowfen.Game.Core;

/// <summary>
/// What the game draws and synthesises in code once per process (its sounds, the scope's textures): a host
/// starts making it on worker threads as it opens, so that the first scene to ask finds it ready; one that
/// asks sooner waits for it.
/// </summary>
public static class ProceduralAssets
{
    public static void Prepare()
    {
        Task.Run(() => _ = GameSounds.All);
        Task.Run(ScopeTextures.Prepare);
    }
}
