using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.Localization;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Hud;
using Marrowfen.Game.Menus.Controls;
using Marrowfen.Kits.OnFoot;

namespace Marrowfen.Game.Player.Strel;

/// <summary>
/// The rig's readout on its panel: the weapon in hand, the rounds in the magazine and carried (a notice
/// while reloading, a prompt naming the reload control as the player has it when the magazine is empty and
/// rounds are carried, another notice when the weapon is dry), and the on-foot HUD's message. Every text
/// follows the player's text size; the notice and the message sit on a backing panel that shows while they
/// say something. Texts are written only when what they show changes, from numbers kept as strings once
/// made, so a steady frame builds none.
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

    /// <summary>The prompt to reload an empty magazine, {0} standing for the reload control.</summary>
    public LocalizedString reloadPrompt = new("Strel", "ReloadPrompt");

    /// <summary>The backing panels' shade behind the notice and the message.</summary>
    public static readonly Color Backing = new(0.05f, 0.06f, 0.07f, 0.55f);

    /// <summary>Reference units a backing panel reaches past its text on each side.</summary>
    public const float BackingMargin = 10f;

    private static readonly string[] Numbers = new string[1000];

    private int _loaded = -1, _carried = -1, _notice = -1, _messageCount = -1, _reloadRevision = -1;
    private WeaponStateManager? _weapon;
    private bool _messageShown;
    private InputDevice _device;
    private Locale? _locale;
    private SceneObject? _noticeBacking, _messageBacking;

    protected override void OnCreate()
    {
        Readable(weaponText, null);
        Readable(carriedText, null);
        // The magazine's count is the tallest: the readout's own panel grows with it.
        Readable(loadedText, loadedText?.RectTransform?.ParentRect);
        _noticeBacking = Backed(noticeText);
        _messageBacking = Backed(messageText);
    }

    private static void Readable(Text? text, RectTransform? panel)
    {
        if (text is not null) ReadableText.Follow(text, panel, largeFloor: true);
    }

    // Puts the text on a shaded panel that takes its place and size, so the panel grows with the text size
    // and the text stretched over it with it; the panel shows only while the text says something.
    private SceneObject? Backed(Text? text)
    {
        if (text?.RectTransform is not { } box || text.SceneObject.Parent is not { } parent) return null;
        var backing = Engine.CreateObject(text.SceneObject.Name + "Backing", parent, active: false);
        var rect = backing.AddComponent<RectTransform>();
        rect.AnchorMin = box.AnchorMin;
        rect.AnchorMax = box.AnchorMax;
        rect.Pivot = box.Pivot;
        rect.AnchoredPosition = box.AnchoredPosition;
        rect.SizeDelta = box.SizeDelta + new System.Numerics.Vector2(2f * BackingMargin, 0f);
        var shade = backing.AddComponent<Image>();
        shade.Color = Backing;
        shade.RaycastTarget = false;
        text.SceneObject.SetParent(backing, keepWorldPose: false);
        box.Stretch(BackingMargin);
        Readable(text, rect);
        backing.SetActive(text.Content.Length > 0);
        return backing;
    }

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
        int notice = motor is { Reloading: true } ? 1 : data is { loadedAmmo: 0, carryingAmmo: 0 } ? 2 : data is { loadedAmmo: 0 } ? 3 : 0;
        if (noticeText is not null && (notice != _notice || (notice == 3 && ReloadControlChanged())))
        {
            _notice = notice;
            noticeText.Content = notice switch
            {
                1 => reloading.GetLocalizedString(Engine.Localization),
                2 => outOfAmmo.GetLocalizedString(Engine.Localization),
                3 => ReloadPrompt(),
                _ => "",
            };
            if (_noticeBacking is not null && _noticeBacking.ActiveSelf != (notice != 0)) _noticeBacking.SetActive(notice != 0);
        }
        if (messageText is null) return;
        var messages = HudMessages.For(Engine);
        bool showing = messages.IsShowing;
        if (showing == _messageShown && messages.Count == _messageCount) return;
        _messageShown = showing;
        _messageCount = messages.Count;
        messageText.Content = showing ? messages.Text : "";
        if (_messageBacking is not null && _messageBacking.ActiveSelf != showing) _messageBacking.SetActive(showing);
    }

    // The pad's glyph while the pad is in use, else the key, after any remapping, in the player's language.
    private string ReloadPrompt()
    {
        var input = Engine.Input;
        _device = input.LastDevice;
        _locale = Engine.Localization.SelectedLocale;
        _reloadRevision = input.TryGetBinding(StrelBindings.Reload, out var b) ? b.Revision : 0;
        string shape = reloadPrompt.GetLocalizedString(Engine.Localization);
        return string.Format(_locale.Culture, shape, SourceNames.Prompt(Engine, StrelBindings.Reload));
    }

    private bool ReloadControlChanged()
    {
        var input = Engine.Input;
        int revision = input.TryGetBinding(StrelBindings.Reload, out var b) ? b.Revision : 0;
        return input.LastDevice != _device || revision != _reloadRevision || Engine.Localization.SelectedLocale != _locale;
    }
}
