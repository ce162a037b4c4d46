using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.Localization;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Menus.Controls;
using Marrowfen.Kits.OnFoot;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Game.Player.Framework;

/// <summary>
/// The framework player's screen, built in code as the rig goes live and wired to the rig's parts: the
/// crosshair for <see cref="kx_SimpleCrosshair"/>, the ammunition and health read-out for
/// <see cref="CustomMobileHUD"/>, the weapon button for <see cref="WeaponSwitcher"/>, the pain overlay for
/// <see cref="PlayerHealth"/>, the scope and zoom slider for the sniper rifle, the look pad and on-screen
/// buttons, and the HUD message and interaction prompt it keeps up to date itself. Texts change only when
/// what they say changes.
/// </summary>
public sealed partial class FrameworkHud : Component
{
    /// <summary>The HUD draws above the world's canvases and below the mission's overlay.</summary>
    public const int SortOrder = 5;

    /// <summary>Fields of view of the sniper's zoom slider, widest first, degrees.</summary>
    public float[] sniperZoomList = [12f, 8f, 5f, 3f];

    private Text? _message;
    private Text? _prompt;
    private SceneObject? _messagePanel;
    private SceneObject? _promptPanel;
    private SceneObject? _pausedPanel;
    private bool _pauseIsOurs;
    private kxfw_zoomSlider? _zoomSlider;
    private Text? _weaponName;
    private PlayerEventHandler? _player;
    private int _messageCount = -1;
    private Interactable? _promptTarget;
    private string _promptText = "";
    private InputDevice _promptDevice;
    private int _promptRevision = -1;
    private Locale? _promptLocale;
    private string _shownWeapon = "";

    /// <summary>The HUD's root object, once built.</summary>
    public SceneObject? Root { get; private set; }

    protected override void OnCreate()
    {
        _player = GetComponent<PlayerEventHandler>();
        Build();
    }

    protected override void OnStart()
    {
        _pauseIsOurs = Engine.FindComponent<Menus.InGameMenu>() is null && Engine.FindComponent<Hud.OverlyUI>() is not { pauseMenu: not null };
        // The eye finds its camera as it is created, after this screen was built.
        if (_zoomSlider is not null) _zoomSlider.fpsCam ??= GetComponentInChildren<FirstPersonCamera>()?.Camera;
    }

    protected override void OnUpdate()
    {
        UpdateMessage();
        UpdatePrompt();
        UpdateWeaponName();
        // Only the framework's own pause shows here; a pause screen or menu that paused says so itself.
        bool paused = _pauseIsOurs && GlobalPause.For(Engine).Paused;
        if (_pausedPanel is not null && _pausedPanel.ActiveSelf != paused) _pausedPanel.SetActive(paused);
    }

    private void UpdateMessage()
    {
        if (_message is null) return;
        var hud = HudMessages.For(Engine);
        bool show = hud.IsShowing;
        if (_messagePanel!.ActiveSelf != show) _messagePanel.SetActive(show);
        if (!show || hud.Count == _messageCount) return;
        _messageCount = hud.Count;
        _message.Content = hud.Text;
    }

    private void UpdatePrompt()
    {
        if (_prompt is null) return;
        var prompt = InteractionPrompt.For(Engine);
        bool show = prompt.IsShown;
        if (_promptPanel!.ActiveSelf != show) _promptPanel.SetActive(show);
        if (!show) return;
        // The use control is named as the player has it: the pad's glyph while the pad is in use, else the key.
        var input = Engine.Input;
        int revision = input.TryGetBinding(FrameworkBindings.Use, out var use) ? use.Revision : 0;
        var locale = Engine.Localization.SelectedLocale;
        if (ReferenceEquals(prompt.Target, _promptTarget) && ReferenceEquals(prompt.Text, _promptText)
            && input.LastDevice == _promptDevice && revision == _promptRevision && locale == _promptLocale) return;
        _promptTarget = prompt.Target;
        _promptText = prompt.Text;
        _promptDevice = input.LastDevice;
        _promptRevision = revision;
        _promptLocale = locale;
        _prompt.Content = prompt.Target!.RequireUseKey ? string.Concat("[", SourceNames.Prompt(Engine, FrameworkBindings.Use), "]  ", prompt.Text) : prompt.Text;
    }

    private void UpdateWeaponName()
    {
        if (_weaponName is null || !_player.IsAlive()) return;
        var name = _player.CurrentWeaponName;
        if (ReferenceEquals(name, _shownWeapon)) return;
        _shownWeapon = name;
        _weaponName.Content = DisplayName(name);
    }

    /// <summary>A weapon object's name as the HUD writes it: "3Machinegun" reads "MACHINEGUN".</summary>
    public static string DisplayName(string weaponName)
    {
        int i = 0;
        while (i < weaponName.Length && char.IsDigit(weaponName[i])) i++;
        return weaponName[i..].ToUpperInvariant();
    }
}
