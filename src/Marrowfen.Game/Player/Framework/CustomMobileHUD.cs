using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Game.Player.Framework;

/// <summary>
/// The framework player's read-out: the rounds in the magazine over the rounds carried ("12/48"), and the
/// health bar filled by health over 10 (the widget keeps the fill within 0..1). The text is rebuilt only
/// when a count changes, so a steady frame makes no string.
/// </summary>
public sealed class CustomMobileHUD : Component
{
    /// <summary>Health at which the bar is full.</summary>
    public const float FullHealth = 10f;

    /// <summary>The event handler on the same object; found on create.</summary>
    public PlayerEventHandler? m_player;

    /// <summary>The ammunition text, or none.</summary>
    public Text? ammoText;

    /// <summary>The health bar (a filled image), or none.</summary>
    public Image? healthbar;

    private int _ammo = -1, _clip = -1;

    protected override void OnCreate() => m_player ??= GetComponent<PlayerEventHandler>();

    protected override void OnUpdate()
    {
        if (!m_player.IsAlive()) return;
        if (ammoText.IsAlive())
        {
            int ammo = m_player.CurrentWeaponAmmoCount, clip = m_player.CurrentWeaponClipCount;
            if (ammo != _ammo || clip != _clip || ammoText.Content.Length == 0)
            {
                _ammo = ammo;
                _clip = clip;
                ammoText.Content = string.Concat(ammo.ToString(System.Globalization.CultureInfo.InvariantCulture), "/", clip.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        if (healthbar.IsAlive()) healthbar.FillAmount = m_player.Health / FullHealth;
    }
}
