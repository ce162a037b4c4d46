using Marrowfen.Engine.Core;
using Marrowfen.Game.Player.Rifle;

namespace Marrowfen.Game.Services;

// A player never loses play to an advert: interstitials wait while the player aims or the bullet camera
// flies, wait for the first cleared mission, keep a minute away from a rewarded video, never cover a
// results screen before its buttons have been used nor a way out to the menu, and come at most once in
// any few minutes whoever asks for them; the medium rectangle never covers a panel in use.
public sealed partial class AdsManager
{
    // Each engine's holders: a test's second engine starts with none.
    private static List<object> Holds => Core.GameSlots.Current?.InterstitialHolds ?? new List<object>();
    private double _lastInterstitialAt = double.NegativeInfinity;

    /// <summary>
    /// Keeps interstitials off the screen while <paramref name="holder"/> needs the player's attention (the
    /// scope raised, the bullet camera flying). Requests made meanwhile show nothing. Holding twice counts once;
    /// a holder that is a destroyed component stops holding.
    /// </summary>
    public static void HoldInterstitials(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (!Holds.Contains(holder)) Holds.Add(holder);
    }

    /// <summary>Ends <paramref name="holder"/>'s hold.</summary>
    public static void ReleaseInterstitials(object holder) => Holds.Remove(holder);

    /// <summary>Whether something holds interstitials off the screen now.</summary>
    public static bool InterstitialsHeld
    {
        get
        {
            Holds.RemoveAll(static h => h is Engine.Core.Component c && c.IsDestroyed);
            return Holds.Count > 0;
        }
    }

    /// <summary>Real seconds until the interstitial cap allows the next one (0 when it allows one now).</summary>
    public float InterstitialCapRemaining
    {
        get
        {
            double left = _lastInterstitialAt + settings!.interstitialCapSeconds - Time.UnscaledTimeSinceStart;
            return left > 0 ? (float)left : 0f;
        }
    }

    /// <summary>Real seconds after a rewarded video closes in which no interstitial follows it.</summary>
    public const float AfterRewardedSeconds = 60f;

    private double _lastRewardedClosedAt = double.NegativeInfinity;
    private bool _rewardedOnScreen;

    // The game keeps asking at its moments (a briefing, a loading screen, a failure, the bullet camera's
    // landing); these rules decide whether the network may answer with a card, in this order.
    /// <summary>Why an interstitial asked for now would show nothing; <see cref="AdRefusal.None"/> when one may show.</summary>
    public AdRefusal InterstitialRefusal
    {
        get
        {
            if (Network.Showing is not null) return AdRefusal.Showing;
            if (InterstitialsHeld) return AdRefusal.Held;
            if (PlayerBusy()) return AdRefusal.PlayerBusy;
            if (!PlayerHasClearedAMission()) return AdRefusal.FirstMission;
            if (Time.UnscaledTimeSinceStart - _lastRewardedClosedAt < AfterRewardedSeconds) return AdRefusal.AfterRewarded;
            if (Quitting()) return AdRefusal.Quit;
            if (MissionOver() && !LeavingScene()) return AdRefusal.Results;
            if (InterstitialCapRemaining > 0f) return AdRefusal.Cap;
            return AdRefusal.None;
        }
    }

    /// <summary>
    /// Why the medium rectangle would not show now: never over a panel the player is using (the pause
    /// screen and the settings opened from it, the main menu's options, the failure screen).
    /// </summary>
    public AdRefusal RectangleRefusal
    {
        get
        {
            if (Time.Holds.IsHeld(Core.GameTime.Pause)) return AdRefusal.PanelInUse;
            if (Mission.LevelManager.Instance is { } level && level.endgameUI.IsAlive() && level.endgameUI.ActiveInHierarchy) return AdRefusal.PanelInUse;
            foreach (var menu in Engine.FindComponents<Menus.MainMenu>())
                if (menu.IsOptionsOpen) return AdRefusal.PanelInUse;
            return AdRefusal.None;
        }
    }

    /// <summary>What the pacing answered the last interstitial request (<see cref="AdRefusal.None"/>: a card could show).</summary>
    public AdRefusal LastInterstitialRefusal { get; private set; }

    private bool InterstitialAllowed()
    {
        LastInterstitialRefusal = InterstitialRefusal;
        return LastInterstitialRefusal == AdRefusal.None;
    }

    /// <summary>
    /// The sniper is looking through the scope, or bullet time holds the clock (the bullet camera also holds
    /// interstitials through the half second it watches the hit). Asked only when an interstitial is
    /// requested, which is rare enough for a search of the scene's rifles.
    /// </summary>
    private bool PlayerBusy()
    {
        if (Time.Holds.IsHeld(Core.GameTime.BulletTime)) return true;
        foreach (var gun in Engine.FindComponents<Gun>())
            if (gun.Zooming && gun.IsActiveAndEnabled) return true;
        return false;
    }

    // Every mission list the player can clear a mission of: the chapters and the training list.
    private bool PlayerHasClearedAMission()
    {
        if (Engine.Content.Load<Core.References>(Core.References.ResourceName) is { } chapters
            && (AnyCleared(chapters.militaryLevels) || AnyCleared(chapters.contracts) || AnyCleared(chapters.events)))
            return true;
        return Core.GameManager.Instance is { } gm && AnyCleared(gm.gss.levels);
    }

    private static bool AnyCleared(Core.LevelDataAssets? chapter) => chapter is not null && AnyCleared(chapter.levels);

    private static bool AnyCleared(List<Core.Level>? levels)
    {
        if (levels is null) return false;
        foreach (var level in levels)
            if (level is { cleared: true }) return true;
        return false;
    }

    // The mission has ended and its results screen is due or up: every target down, the player or the
    // last ally down, or a results screen showing.
    private bool MissionOver()
    {
        if (Mission.LevelManager.Instance is not { } level) return false;
        if (level.levelClearUI.IsAlive() && level.levelClearUI.ActiveInHierarchy) return true;
        if (level.endgameUI.IsAlive() && level.endgameUI.ActiveInHierarchy) return true;
        if (Time.Holds.IsHeld(Core.GameTime.AllyDown)) return true;
        var tally = Mission.MissionTally.For(Engine);
        if (tally.Kills > 0 && tally.RemainingTargets <= 0) return true;
        foreach (var hurt in Engine.FindComponents<Player.HurtBox>())
            if (hurt.healthbar is { } bar && bar.FillAmount <= 0f) return true;
        foreach (var health in Engine.FindComponents<Player.PlayerHealth>())
            if (health.health <= 0f) return true;
        return false;
    }

    // A results button was pressed: the scene's loader is on its way somewhere (a retry, the next mission).
    private bool LeavingScene() => Core.GameInit.For(Engine)?.LeavingFor is not null;

    private bool Quitting()
    {
        if (Core.GameInit.For(Engine)?.LeavingFor == Core.SceneNames.MainMenu) return true;
        foreach (var exit in Engine.FindComponents<Menus.ExitScript>())
            if (exit.IsActiveAndEnabled) return true;
        return false;
    }

    // Only an advert that went on screen counts: a failed show costs the player nothing, so it uses up no time.
    private void MarkInterstitialShown(Kits.Ads.InterstitialAd ad)
    {
        if (ad.IsShowing) _lastInterstitialAt = Time.UnscaledTimeSinceStart;
    }

    private bool _cursorLocked, _cursorVisible = true;
    private int _covers;

    private void OnFullScreenOpened()
    {
        _rewardedOnScreen = Network.Showing is { IsRewarded: true };
        Cover();
    }

    private void OnFullScreenClosed()
    {
        if (_rewardedOnScreen) _lastRewardedClosedAt = Time.UnscaledTimeSinceStart;
        _rewardedOnScreen = false;
        Uncover();
    }

    // While a card or the consent dialogue covers the screen the network's advert hold stands time still, so
    // the rifle neither looks nor fires under it; the cursor is free to press its buttons. The first cover
    // frees the cursor and the last one gives it back.
    private void Cover()
    {
        if (_covers++ > 0) return;
        var input = Engine.Input;
        _cursorLocked = input.CursorLocked;
        _cursorVisible = input.CursorVisible;
        input.CursorLocked = false;
        input.CursorVisible = true;
    }

    private void Uncover()
    {
        if (_covers == 0 || --_covers > 0) return;
        // The player opened the pause screen while the card showed: its own hold keeps the game still under
        // it, and the cursor stays free for its buttons.
        if (Time.Holds.IsHeld(Core.GameTime.Pause)) return;
        var input = Engine.Input;
        input.CursorLocked = _cursorLocked;
        input.CursorVisible = _cursorVisible;
    }
}
