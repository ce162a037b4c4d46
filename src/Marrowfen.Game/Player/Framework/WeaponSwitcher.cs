using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Game.Player.Framework;

/// <summary>
/// The weapon switch button: pressing it changes the local framework player to its next weapon, and the
/// button's image shows the weapon in hand a moment later (the sniper rifle keeps the icon it had); a
/// change by the weapon keys shows on the button as well.
/// </summary>
public sealed class WeaponSwitcher : Component, IPointerDownHandler
{
    /// <summary>Seconds after start before the first icon is set, so the rig has its weapon in hand.</summary>
    public const float FirstIconDelay = 1f;

    /// <summary>Seconds after a press before the icon follows the new weapon.</summary>
    public const float IconDelay = 0.25f;

    /// <summary>Icon of "1Pistol".</summary>
    public Sprite? pistole;

    /// <summary>Icon of "5Shotgun".</summary>
    public Sprite? shotgun;

    /// <summary>Icon of "3Machinegun".</summary>
    public Sprite? machinegun;

    /// <summary>Icon of "2Revolver".</summary>
    public Sprite? revolver;

    private Image? _image;
    private string _lastWeapon = "";

    protected override void OnStart()
    {
        _image = GetComponent<Image>();
        Invoke(nameof(SetWeaponIcon), FirstIconDelay);
    }

    // A weapon changed by a key or the wheel shows on the button too, not only one changed by the button.
    protected override void OnUpdate()
    {
        var player = PlayerEventHandler.Local(Engine);
        if (player is null || !IsStarted) return;
        var name = player.CurrentWeaponName;
        if (ReferenceEquals(name, _lastWeapon)) return;
        _lastWeapon = name;
        SetWeaponIcon();
    }

    /// <summary>The button is pressed: the next weapon, and its icon shortly after.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        PlayerEventHandler.Local(Engine)?.NextWeapon();
        Invoke(nameof(SetWeaponIcon), IconDelay);
    }

    /// <summary>Shows the icon of the local player's weapon in hand.</summary>
    public void SetWeaponIcon()
    {
        _image ??= GetComponent<Image>();
        var player = PlayerEventHandler.Local(Engine);
        if (_image is null || player is null) return;
        var icon = player.CurrentWeaponName switch
        {
            "1Pistol" => pistole,
            "3Machinegun" => machinegun,
            "2Revolver" => revolver,
            "5Shotgun" => shotgun,
            _ => null,
        };
        if (icon is not null) _image.Sprite = icon;
    }
}
