using Marrowfen.Engine.Audio;
using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;

namespace Marrowfen.Game.Audio;

/// <summary>
/// The one player of background music and short effects, kept across scene loads. Music plays on
/// <see cref="bgmSource"/>; each effect takes the first idle source of <see cref="sources"/>, so their
/// number is how many effects can sound at once and a request with every voice busy is dropped.
/// The player's volume is the engine's master volume, which the settings store sets: music and effect
/// voices play at their full level under it, so a change is heard at once, on voices already playing too.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>Fade of the music started when the sound manager is created.</summary>
    public const float CreateFadeSeconds = 1f;

    /// <summary>Fade of <see cref="FadeInBGM"/>.</summary>
    public const float FadeInSeconds = 2f;

    /// <summary>The live sound manager, or null.</summary>
    /// <remarks>Forwards to the current engine's slot (<see cref="GameSlots"/>); code that holds an engine asks <see cref="For"/>.</remarks>
    public static SoundManager? instance => GameSlots.Current?.Get<SoundManager>();

    /// <summary>The one registered in <paramref name="engine"/>, or null.</summary>
    public static SoundManager? For(GameEngine engine) => GameSlots.For(engine).Get<SoundManager>();

    /// <summary>The effect voices.</summary>
    public AudioSource[] sources = Array.Empty<AudioSource>();

    /// <summary>The music source; the audio source on this object when scene data leaves it empty.</summary>
    public AudioSource? bgmSource;

    protected override void OnCreate()
    {
        if (instance is not null && instance != this)
        {
            Engine.Destroy(SceneObject);
            return;
        }
        GameSlots.For(Engine).Claim(this);
        Engine.KeepAcrossLoads(SceneObject);
        if (!bgmSource.IsAlive()) bgmSource = GetComponent<AudioSource>();
        PlayBGM(GameManager.Instance?.mainMusic, CreateFadeSeconds);
    }

    protected override void OnDestroy()
    {
        GameSlots.For(Engine).Release(this);
    }

    /// <summary>Level of the music and effect voices under the master volume.</summary>
    public const float VoiceLevel = 1f;

    /// <summary>Plays <paramref name="clip"/> once on the first idle effect voice; dropped when every voice is busy.</summary>
    public void PlayFX(AudioClip? clip)
    {
        if (clip is null) return;
        foreach (var source in sources)
        {
            if (!source.IsAlive() || source.IsPlaying) continue;
            source.Volume = VoiceLevel;
            source.PlayOneShot(clip);
            return;
        }
    }

    /// <summary>Plays the game manager's menu music.</summary>
    public void PlayBGM(float fadeDuration) => PlayBGM(GameManager.Instance?.mainMusic, fadeDuration);

    /// <summary>
    /// Plays <paramref name="clip"/> as looping music. A source already playing keeps playing. The voice is
    /// tweened to its level over <paramref name="fadeDuration"/> seconds, which it already has, so the music is
    /// heard at the player's volume at once.
    /// </summary>
    public void PlayBGM(AudioClip? clip, float fadeDuration)
    {
        var music = bgmSource;
        if (!music.IsAlive()) return;
        music.Clip = clip;
        music.Volume = VoiceLevel;
        if (music.IsPlaying) return;
        music.Loop = true;
        music.Play();
        const float target = VoiceLevel;
        Engine.Tweens.To(music, static s => ((AudioSource)s).Volume, static (s, v) => ((AudioSource)s).Volume = v, target, fadeDuration)
            .SetTarget(music);
    }

    /// <summary>Plays the menu music on the live sound manager with a 2 s fade (bound by scene data).</summary>
    public void FadeInBGM() => instance?.PlayBGM(FadeInSeconds);

    /// <summary>
    /// Applies the player's volume: the master volume from the settings store, and every voice back at its
    /// level (a mission's loading fades the music voice out).
    /// </summary>
    public void UpdateVolume()
    {
        Engine.Audio.MasterVolume = SettingsStore.For(Engine).Get(GameSettings.Volume);
        if (bgmSource.IsAlive()) bgmSource.Volume = VoiceLevel;
        foreach (var source in sources)
            if (source.IsAlive()) source.Volume = VoiceLevel;
    }
}
