using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Menus.Style;
using Marrowfen.Game.Mission;
using Marrowfen.Game.Player.Rifle;

namespace Marrowfen.Game.Hud;

/// <summary>
/// The sniper set-up's controls, shown in its first mission in the player's language: one line each for the
/// scope, the zoom, the breath, the shot and the reload, each naming its control as the player has it. Each line goes once its control has been used, and
/// stays gone in later missions (<see cref="StoredProgress.FirstSteps"/>); when every control has been used
/// nothing shows again. The hint waits while the player has no control (a briefing, bullet time, a pause)
/// and watches the rifle only: it never changes what the controls do.
/// </summary>
public sealed class ControlsHint : Component
{
    /// <summary>The string table of the hint's words.</summary>
    public const string Table = "Training";

    /// <summary>The controls, in the order the lines are shown, with the key of each line.</summary>
    public static readonly (int Step, string Key, string Binding)[] Lines =
    {
        (FirstStep.Scope, "ControlScope", "Zoom"),
        (FirstStep.Zoom, "ControlZoom", "Mouse ScrollWheel"),
        (FirstStep.Breath, "ControlBreath", "HoldBreath"),
        (FirstStep.Fire, "ControlFire", "Fire1"),
        (FirstStep.Reload, "ControlReload", "Reload"),
    };

    // The breath bar counts as used once it has drained this far below full.
    private const float BreathUsedBelow = 0.98f;

    private readonly SceneObject?[] _lines = new SceneObject?[Lines.Length];
    private SceneObject? _panel;
    private GunHandle? _holder;
    private BreathControl? _breath;
    private Gun? _watched;
    private int _pending, _lastClip = -1, _lastAmmoIn = -1, _lastState = -1, _lastZoom = -1;
    private const float RowHeight = 30f, FirstRow = 44f;

    /// <summary>The controls whose lines still show (<see cref="FirstStep"/> bits).</summary>
    public int Pending => _pending;

    /// <summary>Whether the hint is on screen now.</summary>
    public bool IsShowing => _panel.IsAlive() && _panel.ActiveSelf;

    /// <summary>Whether the line of <paramref name="step"/> still shows.</summary>
    public bool Shows(int step) => (_pending & step) != 0;

    protected override void OnStart()
    {
        _pending = FirstStep.SniperControls & ~StoredProgress.FirstSteps.Read(Engine.Preferences);
        if (_pending == 0) return;
        _holder = SceneObject.Parent?.GetComponentInChildren<GunHandle>(includeInactive: true) ?? Engine.FindComponent<GunHandle>();
        _breath = BreathControl.Find(Engine);
        Build(new MenuKit(Engine));
        _panel!.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (_pending == 0 || !_panel.IsAlive()) return;
        bool control = PlayerHasControl();
        if (_panel.ActiveSelf != control) _panel.SetActive(control);
        if (!control) return;
        Watch();
    }

    // What the player did with the rifle since the last frame.
    private void Watch()
    {
        var gun = _holder?.CurrentGun;
        if (gun is null) return;
        if (gun != _watched)
        {
            _watched = gun;
            (_lastClip, _lastAmmoIn, _lastState) = (gun.Clip, gun.AmmoIn, gun.gunState);
            _lastZoom = -1;
        }
        if (gun.Zooming)
        {
            Used(FirstStep.Scope);
            if (_lastZoom >= 0 && gun.IndexZoom != _lastZoom) Used(FirstStep.Zoom);
            _lastZoom = gun.IndexZoom;
        }
        else _lastZoom = -1;
        // A reload the rifle does by itself comes only with an empty magazine; one that drops rounds is the
        // player's. A round leaving the chamber otherwise is a shot.
        bool reloaded = Reloading(gun.gunState) && !Reloading(_lastState) && _lastClip > 0;
        if (reloaded) Used(FirstStep.Reload);
        else if (gun.AmmoIn < _lastAmmoIn) Used(FirstStep.Fire);
        (_lastClip, _lastAmmoIn, _lastState) = (gun.Clip, gun.AmmoIn, gun.gunState);
        if (_breath.IsAlive() && _breath.Fill < BreathUsedBelow) Used(FirstStep.Breath);
    }

    private static bool Reloading(int state) => state is GunState.ReloadPending or GunState.Reloading;

    /// <summary>The control of <paramref name="step"/> was used: its line goes, and stays gone.</summary>
    public void Used(int step)
    {
        if ((_pending & step) == 0) return;
        _pending &= ~step;
        StoredProgress.FirstSteps.Add(Engine.Preferences, step);
        for (int i = 0; i < Lines.Length; i++)
            if (Lines[i].Step == step) _lines[i]?.SetActive(false);
        if (_pending == 0) _panel?.SetActive(false);
        else Layout();
    }

    // The lines left close up under the title, and the panel fits them.
    private void Layout()
    {
        int shown = 0;
        for (int i = 0; i < Lines.Length; i++)
        {
            if (_lines[i] is not { ActiveSelf: true } line) continue;
            var rect = line.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -(FirstRow + RowHeight * shown));
            shown++;
        }
        var panel = _panel!.GetComponent<RectTransform>()!;
        panel.SizeDelta = new Vector2(panel.SizeDelta.X, FirstRow + 12 + RowHeight * shown);
    }

    // A briefing, a pause, an advert or bullet time owns the screen; the hint waits for the player's turn.
    private bool PlayerHasControl()
    {
        if (Time.Holds.IsPaused || Time.Holds.IsHeld(GameTime.BulletTime)) return false;
        if (LevelManager.Instance is { } level && level.controlUi.IsAlive() && !level.controlUi.ActiveInHierarchy) return false;
        return true;
    }

    private void Build(MenuKit kit)
    {
        var canvas = kit.Canvas("Controls Hint", SceneObject, sortOrder: 6);
        _panel = kit.Rect("Panel", canvas, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(24, 40), new Vector2(400, FirstRow + 12 + RowHeight * Lines.Length));
        var back = _panel.AddComponent<Image>();
        back.Color = new Color(0.02f, 0.04f, 0.05f, 0.72f);
        back.RaycastTarget = false;
        kit.Words(kit.Row("Title", _panel, 10f, 28f, 16f), Table, "ControlsTitle", MenuType.Small, bold: true, color: MenuPalette.Accent).RaycastTarget = false;
        for (int i = 0; i < Lines.Length; i++)
        {
            var line = kit.Row(Lines[i].Key, _panel, FirstRow + RowHeight * i, RowHeight - 2f, 16f);
            // Each line names the control as the player has it now: remapped, and the pad's glyph while the pad is in use.
            kit.Label(line, "", MenuType.Tiny, color: MenuPalette.Ink).RaycastTarget = false;
            var prompt = line.AddComponent<BindingPrompt>();
            prompt.binding = Lines[i].Binding;
            prompt.formatTable = Table;
            prompt.formatKey = Lines[i].Key;
            line.SetActive((_pending & Lines[i].Step) != 0);
            _lines[i] = line;
        }
        Layout();
    }
}
