using Marrowfen.Engine.Audio;
using Marrowfen.Game.Core.Sounds;
using Marrowfen.Game.Menus;

namespace Marrowfen.Game.Core;

// The mission sounds: the game makes its own, and any clip the scene leaves empty takes the game's one.
public sealed partial class GameManager
{
    private void UseGameSounds()
    {
        GameSoundBank.Register(Engine.Audio);
        headshot ??= GameSoundBank.Clip(GameSounds.Headshot);
        levelClear ??= GameSoundBank.Clip(GameSounds.LevelClear);
        levelFailed ??= GameSoundBank.Clip(GameSounds.LevelFailed);
        starPunch ??= GameSoundBank.Clip(GameSounds.StarPunch);
        mainMusic ??= GameSoundBank.Clip(GameSounds.MainMusic);
        headCrush ??= GameSoundBank.Clip(GameSounds.HeadCrush);
    }

    private static void PlaySound(AudioClip? clip) => SoundManager.instance?.PlayFX(clip);
}
