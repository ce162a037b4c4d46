/*
 * Builds the showcase panel's widgets in code and hooks the live controls to their handlers. Build
 * runs from OnCreate once the sprites are registered, because the helpers fetch them by name. It
 * works down the panel with a running y that Line advances, so the order of the calls is the order
 * on screen. What the helpers return is kept in the fields and properties that Fire, Tint,
 * ShowTargets and OnUpdate use later. The toggle, slider and drop-down get their starting values
 * without notifying, so no handler runs during the build.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Image = Marrowfen.Engine.UI.Image;

namespace Marrowfen.Game.Showcase;

// The widgets, laid out on a 1280 × 720 reference canvas: the controls down the left, the target panel on the right.
public sealed partial class ShowcasePanel
{
    private const float Inset = 18f, Row = 44f;
    private static readonly Color Ink = new(0.94f, 0.95f, 0.96f);

    private void Build()
    {
        var canvasObject = Engine.CreateObject("Canvas", SceneObject);
        canvasObject.AddComponent<RectTransform>().Stretch();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720);
        canvas.MatchWidthOrHeight = 0.5f;

        var panel = Rect("Controls", canvasObject, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(400, -32));
        Sliced(panel, PanelColor);
        panel.AddComponent<CanvasGroup>().Alpha = 0.96f;

        // y is the running distance from the panel's top. The first row sits at 18 and is 40 high,
        // so Line moves y to 18 + 40 + 6 = 64 for the second.
        float y = Inset;
        Label(Line(panel, ref y, 40), "Marrowfen — firing range", 26, TextAlignment.MiddleLeft, bold: true);
        Label(Line(panel, ref y, 30), "射撃場へようこそ。スコープを覗いて、息を止めて。", 17, TextAlignment.MiddleLeft);
        Label(Line(panel, ref y, 26), "Campo de tiro · Lapangan tembak · Carreira de tiro", 15, TextAlignment.MiddleLeft);
        y += 6;

        // The row is 400 - 36 = 364 wide. Each button takes half, 182, less 6, and its pivot holds
        // it to the outer edge, which leaves a gap of 12 between them.
        var buttons = Line(panel, ref y, Row);
        FireButton = MakeButton(Rect("Fire", buttons, new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(-6, 0)), "Fire  撃つ", Accent);
        FireButton.OnClick.AddListener(Fire);
        DisabledButton = MakeButton(Rect("Locked", buttons, new Vector2(0.5f, 0), new Vector2(1, 1), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(-6, 0)), "Locked  ロック", Accent);
        DisabledButton.Interactable = false;
        // Fire replaces this whole string after each shot, so a change to the wording belongs in
        // both places.
        _shots = Label(Line(panel, ref y, 24), "Shots: 0   発射: 0", 15, TextAlignment.MiddleLeft);

        TargetsToggle = MakeToggle(Line(panel, ref y, 34), "Show the target panel  標的を表示");
        TargetsToggle.OnValueChanged.AddListener(ShowTargets);

        Label(Line(panel, ref y, 22), "Tint  色合い", 15, TextAlignment.MiddleLeft);
        var tintRow = Line(panel, ref y, 40);
        TintSlider = MakeSlider(Rect("Slider", tintRow, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(-70, -12)));
        TintSlider.OnValueChanged.AddListener(Tint);
        var swatch = Rect("Swatch", tintRow, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(56, 36));
        _swatch = swatch.AddComponent<Image>();
        _swatch.Sprite = Engine.Rendering.GetSprite(ShowcaseSprites.Checker);
        _swatch.RaycastTarget = false;

        var meterRow = Line(panel, ref y, 14);
        Sliced(meterRow, new Color(1, 1, 1, 0.15f));
        _meter = Fill(Rect("Meter", meterRow, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero), TintTo, FillMethod.Horizontal);
        // Empty to match the slider's start at 0; Tint does not run until the slider moves.
        _meter.FillAmount = 0f;

        Label(Line(panel, ref y, 22), "Time of day  時間帯", 15, TextAlignment.MiddleLeft);
        // The order of the options is the index that SetTimeOfDay switches on: 0 morning, 1 noon,
        // 2 dusk.
        TimeOfDay = MakeDropdown(Line(panel, ref y, 36), "Morning · 朝", "Noon · 昼", "Dusk · 夕方");
        TimeOfDay.OnValueChanged.AddListener(SetTimeOfDay);
        // Noon is only selected, not applied: SetTimeOfDay does not run, so the sun and the
        // environment keep the settings they already have until the player picks an option.
        TimeOfDay.SetValueWithoutNotify(1);

        Label(Line(panel, ref y, 22), "Range rules  射撃場の決まり", 15, TextAlignment.MiddleLeft);
        Rules = MakeScrollView(Line(panel, ref y, 150), new[]
        {
            "1. Keep the muzzle down range.",
            "2. 銃口は常に標的へ向けること。",
            "3. Mantenga el dedo fuera del gatillo.",
            "4. Jangan menembak sebelum aba-aba.",
            "5. Não atravesse a linha de tiro.",
            "6. Hold your breath, then squeeze.",
            "7. 息を止めて、静かに引き金を絞る。",
            "8. Recoja sus casquillos al terminar.",
            "9. Periksa senjata sebelum pergi.",
            "10. Obrigado e boa pontaria!",
        });

        BuildTargetPanel(canvasObject);
    }

    /// <summary>
    /// Fills the panel in the top right corner. _timer and _level get no amount here because
    /// OnUpdate sets both each frame; the quarter dial stays at its 0.7.
    /// </summary>
    private void BuildTargetPanel(SceneObject canvasObject)
    {
        _targets = Rect("Targets", canvasObject, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-16, -16), new Vector2(250, 230));
        Sliced(_targets, PanelColor);
        _targets.AddComponent<CanvasGroup>().Alpha = 0.9f;
        float y = 12;
        Label(Line(_targets, ref y, 30, 14), "Targets  標的", 20, TextAlignment.MiddleCenter, bold: true);
        var row = Line(_targets, ref y, 150, 14);
        _timer = Fill(Rect("Timer", row, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(120, 120)), Accent, FillMethod.Radial360);
        _timer.Sprite = Engine.Rendering.GetSprite(ShowcaseSprites.Disc);
        _timer.PreserveAspect = true;
        _level = Fill(Rect("Level", row, new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(36, -10)), new Color(0.4f, 0.8f, 0.35f), FillMethod.Vertical);
        var quarter = Fill(Rect("Quarter", row, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-50, 0), new Vector2(40, 40)), new Color(0.9f, 0.8f, 0.3f), FillMethod.Radial90);
        quarter.FillAmount = 0.7f;
        Label(Line(_targets, ref y, 24, 14), "Reload in / 装填まで", 14, TextAlignment.MiddleCenter);
        // Hidden at first to agree with the toggle, which starts off; otherwise the two would be
        // out of step until the first click.
        _targets.SetActive(false);
    }

    // ---- building blocks ----

    private SceneObject Rect(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        // Where the two anchors differ on an axis, sizeDelta is added to the span between them, so
        // a negative value shrinks the object; where they are equal it is the size itself. The
        // position is that of the pivot relative to the anchors.
        var o = Engine.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.SetAnchors(anchorMin, anchorMax);
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = sizeDelta;
        return o;
    }

    /// <summary>A full-width row of <paramref name="height"/> below the last, <paramref name="y"/> units from the top.</summary>
    private SceneObject Line(SceneObject parent, ref float y, float height, float inset = Inset)
    {
        // Both anchors lie on the parent's top edge and y grows downwards, hence -y. The 6 added
        // after the height is the gap to the next row.
        var o = Rect("Row", parent, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -y), new Vector2(-2 * inset, height));
        y += height + 6;
        return o;
    }

    /// <summary>
    /// Gives the object a rounded background whose corners are kept while the middle stretches. A
    /// background that must not catch the pointer needs RaycastTarget turned off by the caller, as
    /// the slider does.
    /// </summary>
    private Image Sliced(SceneObject o, Color color)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = Engine.Rendering.GetSprite(ShowcaseSprites.Rounded);
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Leaves the sprite and the amount at their defaults: callers wanting a disc set Sprite
    /// afterwards, and the moving gauges get their FillAmount from Tint or OnUpdate.
    /// </summary>
    private static Image Fill(SceneObject o, Color color, FillMethod method)
    {
        var image = o.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Adds text in Ink unless a colour is given. It takes no pointer hits, so a caption does not
    /// block the control beneath it.
    /// </summary>
    private Text Label(SceneObject o, string content, int size, TextAlignment alignment, bool bold = false, Color? color = null)
    {
        var text = o.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        text.Color = color ?? Ink;
        text.RaycastTarget = false;
        return text;
    }

    private Button MakeButton(SceneObject o, string caption, Color color)
    {
        var image = Sliced(o, color);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var colors = StateColors.Default;
        colors.Highlighted = new Color(1.15f, 1.15f, 1.15f);
        colors.Pressed = new Color(0.6f, 0.6f, 0.65f);
        colors.Disabled = new Color(0.5f, 0.5f, 0.5f, 0.55f);
        button.Colors = colors;
        var label = Engine.CreateObject("Label", o);
        label.AddComponent<RectTransform>().Stretch(4);
        Label(label, caption, 17, TextAlignment.MiddleCenter, bold: true);
        return button;
    }

    /// <summary>
    /// The tick is handed to the toggle as Graphic, the part that shows the on state. The box takes
    /// the state colours, since the hit image is clear and has nothing to show them on.
    /// </summary>
    private Toggle MakeToggle(SceneObject o, string caption)
    {
        var toggle = o.AddComponent<Toggle>();
        var box = Rect("Box", o, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(28, 28));
        var boxImage = Sliced(box, new Color(0.9f, 0.92f, 0.95f));
        var check = Rect("Check", box, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-4, -4));
        var tick = check.AddComponent<Image>();
        tick.Sprite = Engine.Rendering.GetSprite(ShowcaseSprites.Tick);
        tick.Color = Accent;
        tick.RaycastTarget = false;
        var label = Rect("Label", o, Vector2.Zero, Vector2.One, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(-40, 0));
        Label(label, caption, 15, TextAlignment.MiddleLeft);
        // The whole row catches the click, not only the box.
        var hit = o.AddComponent<Image>();
        hit.Color = Color.Clear;
        toggle.TargetGraphic = boxImage;
        toggle.Graphic = tick;
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    private Slider MakeSlider(SceneObject o)
    {
        var background = Rect("Background", o, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 10));
        Sliced(background, new Color(1, 1, 1, 0.25f)).RaycastTarget = false;
        // The fill and handle areas are 20 narrower than the track, 10 at each end, so the 24-wide
        // handle centred on an end passes the track by only 2.
        var fillArea = Rect("Fill Area", o, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-20, 10));
        var fill = Rect("Fill", fillArea, Vector2.Zero, new Vector2(0, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 0));
        Sliced(fill, TintTo).RaycastTarget = false;
        var handleArea = Rect("Handle Area", o, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-20, 0));
        var handle = Rect("Handle", handleArea, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24, 0));
        var handleImage = handle.AddComponent<Image>();
        handleImage.Sprite = Engine.Rendering.GetSprite(ShowcaseSprites.Disc);
        handleImage.PreserveAspect = true;
        // A clear image over the whole slider catches presses anywhere along it.
        var hit = o.AddComponent<Image>();
        hit.Color = Color.Clear;
        var slider = o.AddComponent<Slider>();
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.HandleRect = handle.GetComponent<RectTransform>();
        slider.TargetGraphic = handleImage;
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    private Dropdown MakeDropdown(SceneObject o, params string[] options)
    {
        var image = Sliced(o, new Color(0.9f, 0.92f, 0.95f));
        var dropdown = o.AddComponent<Dropdown>();
        dropdown.TargetGraphic = image;
        var caption = Rect("Caption", o, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-8, 0), new Vector2(-36, 0));
        // The caption starts empty and is handed over as CaptionText for the drop-down to write
        // the choice into. Its dark colour replaces Ink, which would be hard to read on the pale
        // box.
        var captionText = Label(caption, "", 16, TextAlignment.MiddleLeft, color: new Color(0.1f, 0.12f, 0.15f));
        var arrow = Rect("Arrow", o, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(20, 20));
        var arrowImage = Fill(arrow, Accent, FillMethod.Radial180);
        arrowImage.Sprite = Engine.Rendering.GetSprite(ShowcaseSprites.Disc);
        arrowImage.FillOrigin = 2;
        arrowImage.FillAmount = 1f;
        dropdown.CaptionText = captionText;
        dropdown.AddOptions(options);
        dropdown.ItemHeight = 32;
        return dropdown;
    }

    /// <summary>
    /// Nests a masked viewport in the background and a taller content in the viewport. Ten lines of
    /// 26 make 260 and the viewport shows 150 - 12 = 138, so 122 units are left to scroll.
    /// </summary>
    private ScrollRect MakeScrollView(SceneObject o, string[] lines)
    {
        Sliced(o, new Color(0, 0, 0, 0.35f));
        var scroll = o.AddComponent<ScrollRect>();
        var viewport = Rect("Viewport", o, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-12, -12));
        viewport.AddComponent<RectMask>();
        var viewportImage = viewport.AddComponent<Image>();
        // Clear, but it gives the pointer a surface inside the viewport, since the line labels
        // take no hits.
        viewportImage.Color = Color.Clear;
        const float lineHeight = 26f;
        // Anchored and pivoted at the top, so the list opens at its first line and more lines
        // extend it downwards; an empty array gives a height of 0 and no rows.
        var content = Rect("Content", viewport, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, lines.Length * lineHeight));
        for (int i = 0; i < lines.Length; i++)
        {
            var row = Rect("Line " + (i + 1), content, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -i * lineHeight), new Vector2(-8, lineHeight));
            Label(row, lines[i], 15, TextAlignment.MiddleLeft);
        }
        scroll.Content = content.GetComponent<RectTransform>();
        scroll.Viewport = viewport.GetComponent<RectTransform>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        return scroll;
    }
}
