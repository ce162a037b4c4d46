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

        bool duplicate = Instance is not null && Instance != this;
        if (duplicate)
        {
            // A later scene brought its own copy: it goes, its object stays. Its record still takes the
            // stored settings below, which changes nothing.
            Engine.Destroy(this);
        }
        else
        {
            GameSlots.For(Engine).Claim(this);
            Engine.KeepAcrossLoads(SceneObject);
        }

        ReadStoredSettings(registered: !duplicate);

        width = Engine.App.ScreenWidth;
        height = Engine.App.ScreenHeight;

        Score = 0;
        Time.TargetFrameRate = TargetFrameRate;
        // A duplicate never answers a scene load, so it leaves the engine's handler list alone: a scene of
        // thousands of copies would otherwise add and remove thousands of handlers.
        if (!duplicate) BindSceneLoaded();
    }

    protected override void OnDestroy()
    {
        UnbindSceneLoaded();
        GameSlots.For(Engine).Release(this);
    }

    protected override void OnUpdate()
    {
        // A duplicate lives until the end of the frame it was made in; the time scale and the screenshot
        // key answer to the registered manager only, or that frame would recover twice as fast.
        if (!GameSlots.For(Engine).Holds(this)) return;
        TakeScreenshotOnKey();

        stopTimeManage = Time.Holds.IsHeld(GameTime.BulletTime);
        // Real time, so the recovery runs at the same pace however slow the game is.
        GameTime.Recover(Time.Holds, Time.UnscaledDeltaTime, slowdownTime);
    }

    /// <summary>One headshot: cash and points, the slow motion, the sting, the tallies and the banner.</summary>
    public void HeadshotTaken()
    {
        var indicator = overlyUI?.HeadshotIndicator;
        // Turning the banner off first makes it start over when a second headshot lands while it shows.
        if (indicator.IsAlive() && indicator.ActiveSelf) indicator.SetActive(false);

        // Cash, points and the mission's and lifetime headshots, counted once.
        MissionTally.For(Engine).CountHeadshot();

        GameTime.SlowTo(Time.Holds, HeadshotTimeScale);

        PlaySound(headshot);

        if (overlyUI is not null)
        {
            if (indicator.IsAlive()) indicator.SetActive(true);
            overlyUI.UpdateUI();
            overlyUI.PopHeadShots();
        }
    }
}
