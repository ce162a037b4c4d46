using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Menus.Style;
using Image = Marrowfen.Engine.UI.Image;

namespace Marrowfen.Game.Menus.Controls;

/// <summary>
/// The controls screen, over whatever opened it (the settings of the main menu or of a mission's pause): a tab
/// for each registered binding group, listing every action with its keys and mouse buttons, its pad controls
/// and, where the set-up offers it, hold or toggle; a tab for the look and the pad; a tab for text and comfort.
/// Clicking an action's keys or pad column waits for the next key or button, which rebinds that action (the
/// action of the group that had it takes its old one); a group's conflicts are marked on its rows; a button
/// resets the group. The back key cancels a wait, then closes the screen; closing stores the bindings and
/// writes what changed. Open it with <see cref="Open"/>.
/// </summary>
public sealed partial class ControlsScreen : Component
{
    /// <summary>Draw order above the settings overlay.</summary>
    public const int SortOrder = 60;

    /// <summary>Size of the panel in reference units.</summary>
    public static readonly Vector2 Size = new(1160f, 650f);

    private const float TabsTop = 74f, ContentTop = 130f, BottomBar = 78f;

    private MenuKit? _kit;
    private SceneObject? _shade;
    private SceneObject? _panel;
    private Text? _status;
    private Button? _reset;
    private readonly List<(Button Tab, Image Underline, SceneObject Page)> _tabs = new();
    private int _tab;

    /// <summary>True while the screen is on screen.</summary>
    public bool IsOpen => _shade.IsAlive() && _shade.ActiveSelf;

    /// <summary>The tab shown: the groups first, in their order, then the look and the comfort tabs.</summary>
    public int Tab => _tab;

    /// <summary>The screen's object, for tests and screenshots.</summary>
    public SceneObject? Panel => _panel;

    /// <summary>Opens the screen of the active scene, making it on first use.</summary>
    public static ControlsScreen Open(GameEngine engine)
    {
        var screen = engine.FindComponent<ControlsScreen>(includeInactive: true) ?? engine.CreateObject("Controls Screen").AddComponent<ControlsScreen>();
        screen.Show();
        return screen;
    }

    protected override void OnCreate() => Build();

    protected override void OnDestroy()
    {
        if (Engine.Input.BackOwner == this) Engine.Input.BackOwner = null;
        if (_waiting is not null) Engine.UI.NavigationSuspended = false;
    }

    protected override void OnUpdate()
    {
        // The back press that closed the screen is its own to the end: the screens below hear nothing of it
        // until the key is up, so one press never closes two screens.
        if (!IsOpen)
        {
            if (Engine.Input.BackOwner == this && !Engine.Input.RawBackHeld) Engine.Input.BackOwner = null;
            return;
        }
        if (_waiting is not null)
        {
            Capture();
            return;
        }
        if (Engine.Input.RawBackDown) Hide();
    }

    /// <summary>Shows the screen on its first tab with what the bindings and settings are now.</summary>
    public void Show()
    {
        if (_shade is null) Build();
        _shade!.SetActive(true);
        Engine.Input.BackOwner = this;
        ShowTab(0);
    }

    /// <summary>Closes the screen: the bindings are stored and what changed reaches the disk.</summary>
    public void Hide()
    {
        if (!IsOpen) return;
        StopWaiting();
        var store = SettingsStore.For(Engine);
        foreach (var group in Engine.Input.Groups) store.StoreBindings(group);
        store.Commit();
        _shade!.SetActive(false);
        if (Engine.Input.BackOwner == this && !Engine.Input.RawBackHeld) Engine.Input.BackOwner = null;
    }

    /// <summary>Shows tab <paramref name="index"/> (clamped to the tabs there are).</summary>
    public void ShowTab(int index)
    {
        StopWaiting();
        _tab = Math.Clamp(index, 0, _tabs.Count - 1);
        for (int i = 0; i < _tabs.Count; i++)
        {
            _tabs[i].Page.SetActive(i == _tab);
            _tabs[i].Underline.Enabled = i == _tab;
        }
        _reset!.SceneObject.SetActive(_tab < Engine.Input.Groups.Count);
        ReadSettings();
        Refresh();
    }

    private void Build()
    {
        if (_shade is not null) return;
        var kit = _kit = new MenuKit(Engine);
        _shade = kit.Canvas("Controls Canvas", SceneObject, SortOrder);
        _shade.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.7f);
        var root = _panel = kit.Rect("Controls", _shade, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
        kit.Panel(root, MenuPalette.Panel with { A = 0.97f }, edge: true);
        kit.Words(kit.Row("Title", root, 18f, 46f, 28f), SourceNames.Table, "ControlsTitle", MenuType.Heading, bold: true);

        var done = kit.Button(kit.Rect("Done", root, new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 18), new Vector2(170, 46)),
            SourceNames.Table, "Done", ButtonLook.Primary);
        done.OnClick.AddListener(Hide);
        _reset = kit.Button(kit.Rect("Reset", root, new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-206, 18), new Vector2(230, 46)),
            SourceNames.Table, "ResetGroup", ButtonLook.Secondary);
        _reset.OnClick.AddListener(ResetGroup);
        _status = kit.Label(kit.Rect("Status", root, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 0), new Vector2(28, 18), new Vector2(-500, 46)),
            "", MenuType.Small, color: MenuPalette.Accent);

        var groups = Engine.Input.Groups;
        int count = groups.Count + 2;
        float tabWidth = MathF.Min(240f, (Size.X - 56f - 10f * (count - 1)) / count);
        for (int i = 0; i < count; i++)
        {
            var tabObject = kit.Rect("Tab" + i, root, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(28 + i * (tabWidth + 10), -TabsTop), new Vector2(tabWidth, 42));
            string key = i < groups.Count ? groups[i].TitleKey : i == groups.Count ? "TabLook" : "TabComfort";
            var tab = kit.Button(tabObject, SourceNames.Table, key, ButtonLook.Secondary);
            var underline = kit.Rect("Underline", tabObject, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1), new Vector2(0, -2), new Vector2(-8, 4)).AddComponent<Image>();
            underline.Color = MenuPalette.Accent;
            underline.RaycastTarget = false;
            var page = kit.Rect("Page" + i, root, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, (BottomBar - ContentTop) / 2f),
                new Vector2(-56, -(ContentTop + BottomBar)));
            int index = i;
            tab.OnClick.AddListener(() => ShowTab(index));
            _tabs.Add((tab, underline, page));
            if (i < groups.Count) BuildGroupPage(kit, page, groups[i]);
            else if (i == groups.Count) BuildLookPage(kit, page);
            else BuildComfortPage(kit, page);
        }
        _shade.SetActive(false);
    }

    private void Status(string text, bool warning = false)
    {
        if (_status is null) return;
        _status.Content = text;
        _status.Color = warning ? MenuPalette.Danger : MenuPalette.Accent;
    }
}
