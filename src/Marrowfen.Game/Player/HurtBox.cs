using Marrowfen.Engine.Core;
using Marrowfen.Engine.Localization;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Mission;
using Marrowfen.Game.Services;

namespace Marrowfen.Game.Player;

/// <summary>
/// The player's hit box: every hit flashes the overlay and takes a sliver off the on-screen bar, and when
/// the bar is empty the mission fails with this box's reason.
/// </summary>
public sealed class HurtBox : Component
{
    /// <summary>How much of the bar one hit takes, whatever the bullet's damage.</summary>
    public const float BarPerHit = 0.003f;

    /// <summary>Overlay flashed at full opacity on a hit and faded out over a second, in its own tint.</summary>
    public Image? hurtGraphics;

    /// <summary>The health bar, a fill from 0 to 1.</summary>
    public Image? healthbar;

    private float f;

    /// <summary>The failure reason shown when the bar runs out.</summary>
    public LocalizedString failedText = new("Soldiers", "PlayerShotDown");

    /// <summary>The overlay's current opacity, 0..1.</summary>
    public float FlashOpacity => f;

    protected override void OnUpdate()
    {
        if (hurtGraphics is null) return;
        // The overlay keeps the tint the scene gave it (a red edge); only its opacity follows the flash.
        var tint = hurtGraphics.Color;
        hurtGraphics.Color = new Color(tint.R, tint.G, tint.B, f);
        f = MathUtil.Clamp01(f);
        f -= Time.DeltaTime;
    }

    /// <summary>A hit on the player.</summary>
    public void Damage(float ammount)
    {
        // The overlay covers the screen: under a burst of hits it lights again only as often as the flash
        // limiter allows, and otherwise goes on fading from where it is.
        if (Kits.Comfort.FlashLimiter.For(Engine).TryFlash()) f = 1f;
        if (healthbar is null) return;
        // A harder preset's bar empties in fewer hits; "Regular" takes the sliver it always took.
        healthbar.FillAmount -= BarPerHit / Core.Difficulty.For(Engine).Current.playerHealth;
        if (healthbar.FillAmount > 0f) return;
        AdsManager.Instance?.ShowInterstitial();
        if (LevelManager.Instance is { } level)
        {
            level.failedText = failedText.GetLocalizedString(Engine.Localization);
            level.EnableGameOverUI();
        }
    }
}
