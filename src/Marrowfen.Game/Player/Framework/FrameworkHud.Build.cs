/*
 * Builds the framework player's whole screen in code, as one canvas laid down from back to front:
 * pain overlay, look pad, scope, crosshair, text panels, read-out, buttons. Widgets that change
 * later are either kept in fields of this class or handed to the component that drives them, such
 * as the health, crosshair, sniper and read-out components. Touch controls work by name: each pad
 * or button carries a ControlName that must match the one the reading side asks for. The zoom list
 * and the player reference have to be in place before the build starts, because the scope part
 * reads both while it runs.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Hud;
using Marrowfen.Game.Player.Rifle;
using Marrowfen.Kits.ShooterFramework;
using Marrowfen.Kits.Touch;

namespace Marrowfen.Game.Player.Framework;

// Building the screen and wiring it to the rig's parts.
public sealed partial class FrameworkHud
{
    /// <summary>Look units per pixel the look pad gives (as the captured mouse does).</summary>
    public const float LookPadSensitivity = 0.03f;

    /// <summary>Reference pixels from the top of the screen to the HUD message's top edge: clear of the counters and the countdown.</summary>
    public const float MessageTop = 160f;

    private static readonly Color Shade = new(0f, 0f, 0f, 0.45f);
    private static readonly Color ButtonFace = new(1f, 1f, 1f, 0.22f);
    private static readonly Color HealthFill = new(0.82f, 0.2f, 0.16f, 0.95f);
    private static readonly Color Amber = new(1f, 0.86f, 0.55f, 1f);

    /// <summary>
    /// Creation order is stacking order here, so moving a block changes what covers what.
    /// Components are looked up once, at this moment: one that is absent is skipped without an
    /// error, and one added to the object afterwards receives no widgets.
    /// </summary>
    private void Build()
    {
        var ui = new UiBuilder(Engine);
        var root = ui.Canvas("FrameworkHud", SceneObject, SortOrder);
        Root = root;
        var centre = new Vector2(0.5f, 0.5f);

        // The pain overlay sits under everything and is off until the player is hit.
        var pain = ui.Picture(ui.Fill("Pain", root), FrameworkTextures.Pain, Color.White);
        pain.Enabled = false;
        if (GetComponent<PlayerHealth>() is { } health) health.painHud = pain;

        var pad = ui.Fill("LookPad", root);
        // The picture has zero alpha, so it shows nothing, yet it gives the full-screen pad a
        // surface that touches can hit. The buttons are built after it and therefore lie over it.
        ui.Picture(pad, null, new Color(0f, 0f, 0f, 0f)).RaycastTarget = true;
        var lookPad = pad.AddComponent<TouchPad>();
        // The name comes from the crosshair component's own constant, which keeps the pad and its
        // reader in step.
        lookPad.ControlName = kx_SimpleCrosshair.LookPad;
        lookPad.Sensitivity = LookPadSensitivity;

        BuildScope(ui, root, centre);

        var cross = ui.Picture(ui.At("Crosshair", root, centre, Vector2.Zero, new Vector2(48f, 48f)), FrameworkTextures.Crosshair, Color.White);
        // The image is always replaced by the new one, but the two sprites are filled in only
        // where none was set, so a crosshair configured beforehand keeps its look.
        if (GetComponent<kx_SimpleCrosshair>() is { } crosshair)
        {
            crosshair.crosshairImage = cross;
            crosshair.m_ImageCrosshair ??= FrameworkTextures.Crosshair;
            crosshair.onEnemyCrosshair ??= FrameworkTextures.EnemyCrosshair;
        }

        // Offsets count upwards from the anchor, so -80 puts the prompt below the centre. The
        // panel starts inactive, and panel and label are kept in fields so that they can be shown
        // and filled later.
        _promptPanel = ui.At("Prompt", root, centre, new Vector2(0f, -80f), new Vector2(520f, 40f));
        ui.Picture(_promptPanel, null, Shade);
        _prompt = ui.LabelIn(_promptPanel, "", 22, bold: true, color: Amber, inset: 4f);
        ReadableText.Follow(_prompt, _promptPanel.GetComponent<RectTransform>(), largeFloor: true);
        _promptPanel.SetActive(false);

        // Below the mission's counters and its countdown, which share the top of the screen in a mission.
        _messagePanel = ui.Rect("Message", root, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -MessageTop), new Vector2(760f, 48f));
        ui.Picture(_messagePanel, null, Shade);
        _message = ui.LabelIn(_messagePanel, "", 26, bold: true, inset: 6f);
        ReadableText.Follow(_message, _messagePanel.GetComponent<RectTransform>(), largeFloor: true);
        _messagePanel.SetActive(false);

        _pausedPanel = ui.At("Paused", root, centre, new Vector2(0f, 120f), new Vector2(420f, 70f));
        ui.Picture(_pausedPanel, null, Shade);
        // The caption never changes, so only the panel is kept, not the label.
        ui.LabelIn(_pausedPanel, "PAUSED  -  Esc to resume", 26, bold: true, inset: 6f);
        _pausedPanel.SetActive(false);

        BuildReadout(ui, root);
        BuildButtons(ui, root);
    }

    /// <summary>
    /// The lens is 720 wide and so ends 360 from the centre, while each black bar starts at 359:
    /// the overlap of one unit leaves no seam. A bar runs outwards from there for 1400, to 1759,
    /// and its anchors from 0 to 1 stretch it over the full height.
    /// </summary>
    private void BuildScope(UiBuilder ui, SceneObject root, Vector2 centre)
    {
        var scope = ui.Fill("Scope", root);
        ui.Picture(ui.At("Lens", scope, centre, Vector2.Zero, new Vector2(720f, 720f)), ScopeTextures.Scope, Color.White);
        // The canvas matches width and height alike, so the bars reach well past any screen's sides.
        ui.Picture(ui.Rect("Left", scope, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(1f, 0.5f), new Vector2(-359f, 0f), new Vector2(1400f, 0f)), null, Color.Black);
        ui.Picture(ui.Rect("Right", scope, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, 0.5f), new Vector2(359f, 0f), new Vector2(1400f, 0f)), null, Color.Black);
        var sliderObject = ui.At("ZoomSlider", scope, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(320f, 30f));
        // The range ends at the list's length less one and moves in whole steps, giving one stop
        // per zoom entry: four entries give 0, 1, 2 and 3.
        var slider = ui.Slider(sliderObject, 8f, new Color(1f, 1f, 1f, 0.25f), Amber, ScopeTextures.Disc, Color.White, new Vector2(26f, 0f), 0f, sniperZoomList.Length - 1);
        slider.WholeNumbers = true;
        var zoom = sliderObject.AddComponent<kxfw_zoomSlider>();
        zoom.zoomList = sniperZoomList;
        zoom.slider = slider;
        zoom.player = _player;
        _zoomSlider = zoom;
        scope.SetActive(false);
        // All snipers under this object share the one overlay. Inactive ones are included, since a
        // weapon that is switched off during the build would otherwise be left without a scope.
        foreach (var sniper in GetComponentsInChildren<SniperScript>(includeInactive: true)) sniper.scopeOverlay = scope;
    }

    private void BuildReadout(UiBuilder ui, SceneObject root)
    {
        var left = new Vector2(0f, 0f);
        var right = new Vector2(1f, 0f);
        ReadableText.Follow(ui.Label(ui.At("HealthLabel", root, left, new Vector2(180f, 82f), new Vector2(300f, 24f)), "HEALTH", 18, bold: true), null, largeFloor: true);
        ui.Picture(ui.At("HealthBack", root, left, new Vector2(180f, 56f), new Vector2(304f, 24f)), null, Shade);
        // The fill is 8 units smaller each way than the backing at the same position, so the shade
        // shows past it as a frame.
        var bar = ui.Filled(ui.At("HealthBar", root, left, new Vector2(180f, 56f), new Vector2(296f, 16f)), HealthFill, FillMethod.Horizontal);

        _weaponName = ui.Label(ui.At("Weapon", root, right, new Vector2(-150f, 104f), new Vector2(260f, 28f)), "", 20, TextAlignment.MiddleRight, bold: true, color: Amber);
        // The empty text matters: CustomMobileHUD writes the count when the content is empty, even
        // if the numbers have not changed.
        var ammo = ui.Label(ui.At("Ammo", root, right, new Vector2(-150f, 62f), new Vector2(260f, 56f)), "", 44, TextAlignment.MiddleRight, bold: true);
        ReadableText.Follow(_weaponName, null, largeFloor: true);
        ReadableText.Follow(ammo, null, largeFloor: true);
        if (GetComponent<CustomMobileHUD>() is { } readout)
        {
            readout.ammoText = ammo;
            readout.healthbar = bar;
        }
    }

    private void BuildButtons(UiBuilder ui, SceneObject root)
    {
        var right = new Vector2(1f, 0f);
        // The backing is larger than the icon placed over it and is created first, so it stays
        // behind; the icon is the part made to take touches.
        var back = ui.At("WeaponSwitchBack", root, right, new Vector2(-400f, 66f), new Vector2(150f, 80f));
        ui.Picture(back, ScopeTextures.Disc, Shade);
        var switchButton = ui.At("WeaponSwitch", root, right, new Vector2(-400f, 66f), new Vector2(128f, 64f));
        ui.Picture(switchButton, FrameworkTextures.PistolIcon, new Color(1f, 1f, 1f, 0.85f)).RaycastTarget = true;
        var switcher = switchButton.AddComponent<WeaponSwitcher>();
        switcher.pistole = FrameworkTextures.PistolIcon;
        switcher.revolver = FrameworkTextures.RevolverIcon;
        switcher.machinegun = FrameworkTextures.MachineGunIcon;
        switcher.shotgun = FrameworkTextures.ShotgunIcon;

        Round(ui, root, "Fire", "FIRE", new Vector2(-90f, 220f), 96f);
        Round(ui, root, "Zoom", "AIM", new Vector2(-200f, 250f), 68f);
        Round(ui, root, "Reload", "R", new Vector2(-60f, 330f), 56f);
        Round(ui, root, "Jump", "JUMP", new Vector2(-190f, 160f), 60f);
        Round(ui, root, "Use", "USE", new Vector2(-300f, 200f), 60f);
    }

    /// <summary>
    /// The control string serves as both the object's name prefix and the touch control's name, so
    /// changing it disconnects the button from its reader, while the caption is only for show.
    /// Positions count from the bottom right corner, hence the negative x. Captions use size 20
    /// above 80 units and 15 otherwise: Fire at 96 gets 20, Zoom at 68 gets 15.
    /// </summary>
    private static void Round(UiBuilder ui, SceneObject root, string control, string caption, Vector2 at, float size)
    {
        var o = ui.At(control + "Button", root, new Vector2(1f, 0f), at, new Vector2(size, size));
        ui.Picture(o, ScopeTextures.Disc, ButtonFace).RaycastTarget = true;
        ui.Picture(ui.Fill("Rim", o), ScopeTextures.Ring, new Color(1f, 1f, 1f, 0.5f));
        ui.LabelIn(o, caption, size > 80f ? 20 : 15, bold: true, color: new Color(1f, 1f, 1f, 0.8f), inset: 2f);
        o.AddComponent<TouchButton>().ControlName = control;
    }
}
