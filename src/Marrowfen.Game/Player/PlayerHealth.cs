using System.Collections;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;

namespace Marrowfen.Game.Player;

/// <summary>
/// Takes the hits aimed at the player: counts them down from <see cref="health"/> and flashes the pain
/// overlay, which fades over about eight seconds. It does not end the mission (the player's hit box does).
/// </summary>
public sealed class PlayerHealth : Component
{
    /// <summary>Opacity the pain overlay loses each frame.</summary>
    public const float FadeStep = 0.002f;

    /// <summary>Health left; every hit lowers it. Default 10.</summary>
    public float health = 10f;

    /// <summary>Full-screen pain overlay, normally off.</summary>
    public Image? painHud;

    /// <summary>Not used by any operation.</summary>
    public Camera? endcam;

    /// <summary>Receiver of the "Damage" message.</summary>
    public void Damage(float damageamount)
    {
        // The overlay covers the screen: under a burst of hits it lights again only as often as the flash
        // limiter allows, and otherwise goes on fading from where it is.
        if (painHud.IsAlive() && Kits.Comfort.FlashLimiter.For(Engine).TryFlash())
        {
            bool fading = painHud.Enabled && painHud.Color.A > 0f;
            painHud.Enabled = true;
            painHud.Color = Color.White;
            // One fade at a time: a second would empty the overlay twice as fast.
            if (!fading) StartRoutine(FadePainHud());
        }
        health -= damageamount;
        Log.Info("Got hit");
        if (health <= 0f) Log.Info("Die");
    }

    /// <summary>Routine: the overlay loses a little opacity each frame until it is gone, then switches off.</summary>
    public IEnumerator FadePainHud()
    {
        while (painHud.IsAlive())
        {
            var c = painHud.Color;
            if (c.A <= 0f)
            {
                painHud.Enabled = false;
                yield break;
            }
            painHud.Color = new Color(1, 1, 1, c.A - FadeStep);
            yield return null;
        }
    }
}
