namespace Marrowfen.Game.Services;

/// <summary>Why the ads manager's pacing lets no advert answer a request now (<see cref="AdsManager.InterstitialRefusal"/>, <see cref="AdsManager.RectangleRefusal"/>).</summary>
public enum AdRefusal
{
    /// <summary>An advert may show.</summary>
    None = 0,
    /// <summary>Another advert covers the screen.</summary>
    Showing = 1,
    /// <summary>Something that needs the player's attention holds interstitials off (the scope, the bullet camera).</summary>
    Held = 2,
    /// <summary>The player aims through the scope or bullet time runs.</summary>
    PlayerBusy = 3,
    /// <summary>An interstitial showed less than the cap's time ago.</summary>
    Cap = 4,
    /// <summary>The player has not cleared a mission yet: the first minutes are the game's own.</summary>
    FirstMission = 5,
    /// <summary>A rewarded video closed less than a minute ago: the player has just given an advert their time.</summary>
    AfterRewarded = 6,
    /// <summary>The mission is over and its results screen is due or up, its buttons not yet used.</summary>
    Results = 7,
    /// <summary>The player is leaving for the main menu, or answering the quit question.</summary>
    Quit = 8,
    /// <summary>A panel the player is using is open (pause, options, failure screen): the medium rectangle would cover it.</summary>
    PanelInUse = 9,
}
