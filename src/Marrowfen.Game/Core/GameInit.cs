using System.Collections;
using Marrowfen.Engine.Audio;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Audio;
using Marrowfen.Game.Services;

namespace Marrowfen.Game.Core;

/// <summary>
/// The mission scene's loader: restarts and the way back to the main menu go through it, asynchronously,
/// behind the loading screen whose bar follows the load. Every mission scene holds one; the most recently
/// started one is <see cref="instance"/>.
/// </summary>
public sealed class GameInit : Component
{
    /// <summary>Seconds the menu music takes to fade out when a mission starts.</summary>
    public const float MusicFadeOutSeconds = 5f;

    /// <summary>Resolution settings below this index are stored again at start.</summary>
    public const int StoredResolutionLimit = 3;

    /// <summary>The loader of the most recently started scene that holds one, or null.</summary>
    /// <remarks>Forwards to the current engine's slot (<see cref="GameSlots"/>); code that holds an engine asks <see cref="For"/>.</remarks>
    public static GameInit? instance => GameSlots.Current?.Get<GameInit>();

    /// <summary>The one registered in <paramref name="engine"/>, or null.</summary>
    public static GameInit? For(GameEngine engine) => GameSlots.For(engine).Get<GameInit>();

    /// <summary>In-mission interface hidden when a load starts.</summary>
    public SceneObject? levelUI;

    /// <summary>Loading screen shown when a load starts.</summary>
    public SceneObject? loadingUI;

    /// <summary>The loading screen's bar; its fill follows the load's progress.</summary>
    public Image? loadingbar;

    /// <summary>The running asynchronous load, if any.</summary>
    [NotSerialized] public SceneLoadOperation? async;

    /// <summary>The scene <see cref="PlayeLevel"/> is leaving for, from the moment it is asked; null until then.</summary>
    public string? LeavingFor { get; private set; }

    protected override void OnStart()
    {
        GameSlots.For(Engine).Claim(this);
        var music = SoundManager.instance?.bgmSource;
        if (music.IsAlive())
            Engine.Tweens.To(music, static s => ((AudioSource)s).Volume, static (s, v) => ((AudioSource)s).Volume = v, 0f, MusicFadeOutSeconds).SetTarget(music);
        var gm = GameManager.Instance;
        if (gm is not null && gm.gss.resolutionSettingIdx < StoredResolutionLimit) gm.ResolutionSet(gm.gss.resolutionSettingIdx);
    }

    protected override void OnDestroy()
    {
        GameSlots.For(Engine).Release(this);
    }

    protected override void OnUpdate()
    {
        if (async is not null) UpdateLoadingBar();
    }

    /// <summary>Leaves for <paramref name="level"/> behind the loading screen, asking for an interstitial on the way.</summary>
    public void PlayeLevel(string level)
    {
        if (async is not null) return;
        LeavingFor = level;
        if (levelUI.IsAlive()) levelUI.SetActive(false);
        if (loadingUI.IsAlive()) loadingUI.SetActive(true);
        if (loadingbar.IsAlive()) loadingbar.FillAmount = 0f;
        StartRoutine(LoadScene(level));
        AdsManager.Instance?.ShowInterstitial();
    }

    /// <summary>Routine: loads <paramref name="lvlName"/> asynchronously and ends when the load has completed.</summary>
    public IEnumerator LoadScene(string lvlName)
    {
        async = Engine.Scenes.LoadAsync(lvlName);
        yield return async;
        if (async.Error is not null)
        {
            // The load failed (logged by the scene manager): give the player the mission back.
            async = null;
            LeavingFor = null;
            if (loadingUI.IsAlive()) loadingUI.SetActive(false);
            if (levelUI.IsAlive()) levelUI.SetActive(true);
        }
    }

    /// <summary>The loading bar's fill follows the load's progress (0..1).</summary>
    public void UpdateLoadingBar()
    {
        if (async is not null && loadingbar.IsAlive()) loadingbar.FillAmount = async.Progress;
    }

    /// <summary>Plays the mission again: the active scene, by name, behind the loading screen.</summary>
    public void RestartLevel() => PlayeLevel(Engine.ActiveScene.Name);

    /// <summary>Leaves for the main menu; a pause is lifted first so the menu does not start frozen.</summary>
    public void Quit()
    {
        Time.Holds.ReleaseSceneHolds();
        PlayeLevel(SceneNames.MainMenu);
    }
}
