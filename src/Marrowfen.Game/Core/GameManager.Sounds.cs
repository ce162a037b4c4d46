using Marrowfen.Engine.Audio;
using Marrowfen.Game.Audio;
using Marrowfen.Game.Audio.Sounds;

namespace Marrowfen.Game.Core;

// The mission sounds: the game makes its own, and any clip the scene leaves empty takes the game's one.
public sealed partial class GameManager
{
    private void UseGameSounds()
    {
        GameSounds.Bank.Register(Engine.Audio);
        headshot ??= GameSounds.Bank.Clip(GameSounds.Headshot);
        levelClear ??= GameSounds.Bank.Clip(GameSounds.LevelClear);
        levelFailed ??= GameSounds.Bank.Clip(GameSounds.LevelFailed);
        starPunch ??= GameSounds.Bank.Clip(GameSounds.StarPunch);
        mainMusic ??= GameSounds.Bank.Clip(GameSounds.MainMusic);
        headCrush ??= GameSounds.Bank.Clip(GameSounds.HeadCrush);
    }

    private static void PlaySound(AudioClip? clip) => SoundManager.instance?.PlayFX(clip);
}
