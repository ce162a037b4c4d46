using Marrowfen.Engine.Core;
using Marrowfen.Engine.Localization;
using Marrowfen.Engine.UI;
using Marrowfen.Kits.OnFoot;

namespace Marrowfen.Game.Player.Strel;

/// <summary>
/// The rig's readout on its panel: the weapon in hand, the rounds in the magazine and carried (a notice
/// while reloading, another when the weapon is dry), and the on-foot HUD's message. Texts are written only
/// when what they show changes, from numbers kept as strings once made, so a steady frame builds none.
/// </summary>
public sealed class StrelReadout : Component
{
    /// <summary>Rounds in the magazine. Scene data.</summary>
    public Text? loadedText;

    /// <summary>Rounds carried. Scene data.</summary>
    public Text? carriedText;

    /// <summary>The weapon's name. Scene data.</summary>
    public Text? weaponText;

    /// <summary>The reloading and out-of-ammunition notices. Scene data.</summary>
    public Text? noticeText;

    /// <summary>The on-foot HUD message. Scene data.</summary>
    public Text? messageText;

    /// <summary>The reloading notice.</summary>
    public LocalizedString reloading = new("Sniper", "Reloading");

    /// <summary>The notice of a weapon with no rounds left.</summary>
    public LocalizedString outOfAmmo = new("Strel", "OutOfAmmo");

    private static readonly string[] Numbers = new string[1000];

    private int _loaded = -1, _carried = -1, _notice = -1, _messageCount = -1;
    private WeaponStateManager? _weapon;
    private bool _messageShown;

    private static string Number(int n)
    {
        if (n < 0 || n >= Numbers.Length) return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Numbers[n] ??= n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnUpdate()
    {
        var motor = StrelRig.For(Engine).Motor;
        var handler = motor?.Handler;
        var data = handler is null ? null : motor!.inv?.DataFor(handler);
        int loaded = data?.loadedAmmo ?? 0, carried = data?.carryingAmmo ?? 0;
        if (loaded != _loaded && loadedText is not null) loadedText.Content = Number(_loaded = loaded);
        if (carried != _carried && carriedText is not null) carriedText.Content = Number(_carried = carried);
        if (!ReferenceEquals(handler?.weaponStates, _weapon) && weaponText is not null)
        {
            _weapon = handler?.weaponStates;
            weaponText.Content = _weapon?.label ?? "";
        }
        int notice = motor is { Reloading: true } ? 1 : data is { loadedAmmo: 0, carryingAmmo: 0 } ? 2 : 0;
        if (notice != _notice && noticeText is not null)
        {
            _notice = notice;
            noticeText.Content = notice switch
            {
                1 => reloading.GetLocalizedString(Engine.Localization),
                2 => outOfAmmo.GetLocalizedString(Engine.Localization),
                _ => "",
            };
        }
        if (messageText is null) return;
        var messages = HudMessages.For(Engine);
        bool showing = messages.IsShowing;
        if (showing == _messageShown && messages.Count == _messageCount) return;
        _messageShown = showing;
        _messageCount = messages.Count;
        messageText.Content = showing ? messages.Text : "";
    }
}
