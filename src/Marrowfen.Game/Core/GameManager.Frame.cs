using Marrowfen.Engine.Core;
using Marrowfen.Game.Mission;

namespace Marrowfen.Game.Core;

// Start-up, the every-frame time recovery and the headshot.
public sealed partial class GameManager
{
    /// <summary>Start of the development screenshot's file name; the local time and ".png" follow.</summary>
    public const string ScreenshotPrefix = "CaptureShot";

    public const string ScreenshotTimeFormat = "MM-dd-yy (HH-mm-ss)";

    protected override void OnCreate()
    {
        UseGameSounds();
        ReadStoredToggles();

        if (Instance is not null && Instance != this)
        {
            // A later scene brought its own copy: it goes, its object stays. It still re-reads and
            // re-applies the stored settings below, which changes nothing.
            Engine.Destroy(this);
        }
        else
        {
            _instance = this;
            Engine.KeepAcrossLoads(SceneObject);
        }

        ReadStoredSettings();

        width = Engine.App.ScreenWidth;
        height = Engine.App.ScreenHeight;

        ResolutionSet(gss.resolutionSettingIdx);
        QualitySet(gss.QualitSettingIdx);
        ShadowToggle(gss.shadows);

        Score = 0;
        Time.TargetFrameRate = TargetFrameRate;
        BindSceneLoaded();
    }

    protected override void OnDestroy()
    {
        UnbindSceneLoaded();
        if (_instance == this) _instance = null;
    }

    protected override void OnUpdate()
    {
        // A duplicate lives until the end of the frame it was made in; the time scale and the screenshot
        // key answer to the registered manager only, or that frame would recover twice as fast.
        if (_instance != this) return;
        TakeScreenshotOnKey();

        if (stopTimeManage || Paused) return;
        // Real time, so the recovery runs at the same pace however slow the game is.
        Time.TimeScale = slowdownTime > 0f
            ? Math.Clamp(Time.TimeScale + Time.UnscaledDeltaTime / slowdownTime, 0f, 1f)
            : 1f;
    }

    /// <summary>One headshot: cash and points, the slow motion, the sting, the tallies and the banner.</summary>
    public void HeadshotTaken()
    {
        var indicator = overlyUI?.HeadshotIndicator;
        // Turning the banner off first makes it start over when a second headshot lands while it shows.
        if (indicator.IsAlive() && indicator.ActiveSelf) indicator.SetActive(false);

        // Cash, points and the mission's and lifetime headshots, counted once.
        MissionTally.For(Engine).CountHeadshot();

        Time.TimeScale = HeadshotTimeScale;

        PlaySound(headshot);

        if (overlyUI is not null)
        {
            if (indicator.IsAlive()) indicator.SetActive(true);
            overlyUI.UpdateUI();
            overlyUI.PopHeadShots();
        }
    }
}
