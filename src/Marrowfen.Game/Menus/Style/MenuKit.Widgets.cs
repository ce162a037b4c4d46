using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Image = Marrowfen.Engine.UI.Image;

namespace Marrowfen.Game.Menus.Style;

// Buttons, toggles, sliders, drop-downs and bars in the house style.
public sealed partial class MenuKit
{
    /// <summary>A button whose caption comes from a string table; presses call <paramref name="method"/> on <paramref name="target"/> by name.</summary>
    public Button Button(SceneObject o, string table, string key, ButtonLook look, Component? target = null, string? method = null)
    {
        var button = Plain(o, look);
        WordsIn(o, table, key, look == ButtonLook.Quiet ? MenuType.Small : MenuType.Body, bold: true, color: CaptionColor(look));
        if (target is not null && method is not null) button.OnClick.AddCall(new EventHookCall(target, method));
        return button;
    }

    /// <summary>A button with a caption written as it stands.</summary>
    public Button ButtonText(SceneObject o, string caption, ButtonLook look, int size = MenuType.Body)
    {
        var button = Plain(o, look);
        LabelIn(o, caption, size, bold: true, color: CaptionColor(look));
        return button;
    }

    /// <summary>A button showing only <paramref name="icon"/> (the arrows of the map and the shop).</summary>
    public Button IconButton(SceneObject o, string icon, ButtonLook look, bool mirrored = false)
    {
        var button = Plain(o, look);
        var glyph = Fill("Icon", o, 10f);
        if (mirrored) glyph.Transform.LocalScale = new Vector3(-1, 1, 1);
        Picture(glyph, SpriteOf(icon), CaptionColor(look), preserveAspect: true);
        return button;
    }

    /// <summary>A button without a caption, for layouts that put their own content on it.</summary>
    public Button Plain(SceneObject o, ButtonLook look)
    {
        var image = look == ButtonLook.Secondary ? Panel(o, MenuPalette.PanelRaised, edge: true) : Sliced(o, FaceColor(look));
        var button = Button(o, image);
        o.AddComponent<ButtonSound>();
        return button;
    }

    private static Color FaceColor(ButtonLook look) => look switch
    {
        ButtonLook.Primary => MenuPalette.Accent,
        ButtonLook.Quiet => new Color(1f, 1f, 1f, 0.08f),
        _ => MenuPalette.PanelRaised,
    };

    private static Color CaptionColor(ButtonLook look) => look == ButtonLook.Primary ? MenuPalette.InkDark : MenuPalette.Ink;

    /// <summary>A check box with a caption from a string table, the whole row catching the click.</summary>
    public Toggle Toggle(SceneObject o, string table, string key)
    {
        var toggle = o.AddComponent<Toggle>();
        var box = Rect("Box", o, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(34, 34));
        var boxImage = Sliced(box, MenuPalette.Quiet);
        var check = Fill("Check", box, 4f);
        var tick = Picture(check, SpriteOf(MenuSprites.Tick), MenuPalette.Accent);
        var label = Rect("Label", o, Vector2.Zero, Vector2.One, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(-48, 0));
        Words(label, table, key, MenuType.Small, color: MenuPalette.Ink);
        var hit = o.AddComponent<Image>();
        hit.Color = Color.Clear;
        toggle.TargetGraphic = boxImage;
        toggle.Graphic = tick;
        toggle.SetIsOnWithoutNotify(false);
        o.AddComponent<ButtonSound>();
        return toggle;
    }

    /// <summary>A slider from <paramref name="min"/> to <paramref name="max"/>, with an amber fill and a round handle.</summary>
    public Slider Slider(SceneObject o, float min = 0f, float max = 1f) =>
        Slider(o, 8f, MenuPalette.Quiet, MenuPalette.Accent, SpriteOf(MenuSprites.Disc), MenuPalette.Ink, new Vector2(24, -6), min, max);

    /// <summary>A drop-down list in the house style; its options are filled by whoever owns it.</summary>
    public Dropdown Dropdown(SceneObject o)
    {
        var image = Sliced(o, MenuPalette.Quiet);
        var dropdown = o.AddComponent<Dropdown>();
        dropdown.TargetGraphic = image;
        var caption = Rect("Caption", o, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-10, 0), new Vector2(-44, 0));
        var captionText = Label(caption, "", MenuType.Small);
        var arrow = Rect("Arrow", o, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-19, 0), new Vector2(22, 22));
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        Picture(arrow, SpriteOf(MenuSprites.Arrow), MenuPalette.Accent, preserveAspect: true);
        dropdown.CaptionText = captionText;
        dropdown.ItemHeight = 34;
        dropdown.ItemFontSize = MenuType.Small;
        dropdown.ListColor = MenuPalette.PanelRaised with { A = 1f };
        dropdown.ItemTextColor = MenuPalette.Ink;
        o.AddComponent<ButtonSound>();
        return dropdown;
    }

    /// <summary>A thin bar with a fill (stat bars, loading bar); the fill image is returned.</summary>
    public Image Bar(SceneObject o, Color fillColor)
    {
        Sliced(o, MenuPalette.Quiet).RaycastTarget = false;
        // A flat fill: a rounded sprite stretched by the fill would taper at its start.
        var image = Filled(Fill("Fill", o, 2f), fillColor, FillMethod.Horizontal);
        image.FillAmount = 0f;
        return image;
    }
}
