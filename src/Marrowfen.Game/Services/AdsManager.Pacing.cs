using Marrowfen.Game.Player.Rifle;

namespace Marrowfen.Game.Services;

// A desktop player never loses play to an advert: interstitials wait while the player aims or the bullet
// camera flies, and come at most once in any few minutes whoever asks for them.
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

    private bool InterstitialAllowed() => !InterstitialsHeld && !PlayerBusy() && InterstitialCapRemaining <= 0f && Network.Showing is null;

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

    // Only an advert that went on screen counts: a failed show costs the player nothing, so it uses up no time.
    private void MarkInterstitialShown(Kits.Ads.InterstitialAd ad)
    {
        if (ad.IsShowing) _lastInterstitialAt = Time.UnscaledTimeSinceStart;
    }

    private bool _cursorLocked, _cursorVisible = true;
    private int _covers;

    private void OnFullScreenOpened() => Cover();

    private void OnFullScreenClosed() => Uncover();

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
