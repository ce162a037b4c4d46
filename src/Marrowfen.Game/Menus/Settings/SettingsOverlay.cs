using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Menus.Style;
using Image = Marrowfen.Engine.UI.Image;

namespace Marrowfen.Game.Menus;

/// <summary>
/// The settings panel over a darkened screen, for any scene that wants it: a mission's pause menu opens
/// it with <see cref="Show"/>, the panel's close button and the back key close it and fire
/// <see cref="onClosed"/>; closing writes what changed. It draws above the scene's other canvases and stops clicks reaching them.
/// Build one with <see cref="Create"/>; it starts hidden.
/// </summary>
public sealed class SettingsOverlay : Component
{
    /// <summary>Draw order above the scene's own canvases (the heads-up display, the pause menu).</summary>
    public const int SortOrder = 50;

    /// <summary>Fired when the overlay closes (close button or back key).</summary>
    public EventHook onClosed = new();

    public SettingsPanel? Panel { get; private set; }

    private SceneObject? _shade;

    /// <summary>True while the settings are on screen.</summary>
    public bool IsOpen => _shade.IsAlive() && _shade.ActiveSelf;

    /// <summary>Creates the overlay (hidden) under <paramref name="parent"/>, or at the scene's root.</summary>
    public static SettingsOverlay Create(GameEngine engine, SceneObject? parent = null)
    {
        var o = engine.CreateObject("Settings Overlay", parent);
        return o.AddComponent<SettingsOverlay>();
    }

    protected override void OnCreate()
    {
        var kit = new MenuKit(Engine);
        _shade = kit.Canvas("Settings Canvas", SceneObject, SortOrder);
        var dim = _shade.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.62f);
        // The panel is built inactive so that it reads the settings each time it opens.
        Panel = SettingsPanel.Build(kit, _shade, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        Panel.Close.OnClick.AddListener(Hide);
        _shade.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (IsOpen && Engine.Input.BackDown) Hide();
    }

    public void Show()
    {
        if (_shade is null || IsOpen) return;
        _shade.SetActive(true);
    }

    /// <summary>Closes the overlay; what the player changed in it reaches the disk now.</summary>
    public void Hide()
    {
        if (!IsOpen) return;
        _shade!.SetActive(false);
        Core.Settings.SettingsStore.For(Engine).Commit();
        onClosed.Invoke();
    }
}
