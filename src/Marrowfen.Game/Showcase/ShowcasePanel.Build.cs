/*
 * Builds the showcase panel's widget tree in code: a column of controls on the left and a target
 * panel in the top right corner. MakeBuilder supplies the styled builder, which has to be in _ui
 * before Build runs, since every helper draws through that field. Build stacks its rows by passing
 * one running height to Line, wires the controls to their handlers, and finishes with
 * BuildTargetPanel. Controls and graphics that matter after construction are kept in fields and
 * properties; the rest live only in the scene. Initial values are set without notifying, so
 * building the panel does not run the toggle's or the dropdown's handler.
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
    /// <summary>
    /// Inset serves twice: as the top offset of the first control row and as Line's default side
    /// margin. Changing it moves both.
    /// </summary>
    private const float Inset = 18f, Row = 44f;
    private static readonly Color Ink = new(0.94f, 0.95f, 0.96f);

    // The builder in the showcase's own colours: slate panels, blue buttons, near-white ink.
    private static UiBuilder MakeBuilder(GameEngine engine)
    {
        // The state colours act as tints over a button's own colour: 1.15 brightens it under the
        // pointer, 0.6 darkens it while pressed, and the 0.55 alpha lets a disabled button fade
        // into the panel.
        var colors = StateColors.Default;
        colors.Highlighted = new Color(1.15f, 1.15f, 1.15f);
        colors.Pressed = new Color(0.6f, 0.6f, 0.65f);
        colors.Disabled = new Color(0.5f, 0.5f, 0.5f, 0.55f);
        return new UiBuilder(engine) { PanelSprite = engine.Rendering.GetSprite(ShowcaseSprites.Rounded), Ink = Ink, ButtonColors = colors };
    }

    /// <summary>
    /// Call once, with _ui already set; a second call would add a second canvas under the same
    /// object and overwrite the fields. Rows appear in the order of the Line calls, so moving a
    /// call moves its widget.
    /// </summary>
    private void Build()
    {
        var canvasObject = _ui.Canvas("Canvas", SceneObject);
        var panel = _ui.Column("Controls", canvasObject, 16, 400, 16);
        _ui.Sliced(panel, PanelColor);
        panel.AddComponent<CanvasGroup>().Alpha = 0.96f;

        // The running top offset. With the rows below it goes from 18 to 606, so the last row ends
        // at 600 of the canvas's 720 units; a new row uses up its height plus 6.
        float y = Inset;
        _ui.Label(Line(panel, ref y, 40), "Marrowfen — firing range", 26, TextAlignment.MiddleLeft, bold: true);
        _ui.Label(Line(panel, ref y, 30), "射撃場へようこそ。スコープを覗いて、息を止めて。", 17, TextAlignment.MiddleLeft);
        _ui.Label(Line(panel, ref y, 26), "Campo de tiro · Lapangan tembak · Carreira de tiro", 15, TextAlignment.MiddleLeft);
        y += 6;

        // Each button takes half the row less 6 units and hugs its outer edge, which leaves a gap
        // of 12 between them.
        var buttons = Line(panel, ref y, Row);
        FireButton = _ui.Button(_ui.Rect("Fire", buttons, new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(-6, 0)), "Fire  撃つ", Accent, 17, out _);
        FireButton.OnClick.AddListener(Fire);
        DisabledButton = _ui.Button(_ui.Rect("Locked", buttons, new Vector2(0.5f, 0), new Vector2(1, 1), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(-6, 0)), "Locked  ロック", Accent, 17, out _);
        DisabledButton.Interactable = false;
        _shots = _ui.Label(Line(panel, ref y, 24), "Shots: 0   発射: 0", 15, TextAlignment.MiddleLeft);

        TargetsToggle = MakeToggle(Line(panel, ref y, 34), "Show the target panel  標的を表示");
        TargetsToggle.OnValueChanged.AddListener(ShowTargets);

        _ui.Label(Line(panel, ref y, 22), "Tint  色合い", 15, TextAlignment.MiddleLeft);
        var tintRow = Line(panel, ref y, 40);
        // The slider gives up 70 units on the right: 56 for the swatch and 14 of space between
        // them.
        TintSlider = Slider(_ui.Rect("Slider", tintRow, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(-70, -12)));
        TintSlider.OnValueChanged.AddListener(Tint);
        var swatch = _ui.Rect("Swatch", tintRow, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(56, 36));
        _swatch = swatch.AddComponent<Image>();
        _swatch.Sprite = Engine.Rendering.GetSprite(ShowcaseSprites.Checker);
        // The swatch is only a display, so it must not catch pointer hits.
        _swatch.RaycastTarget = false;

        var meterRow = Line(panel, ref y, 14);
        _ui.Sliced(meterRow, new Color(1, 1, 1, 0.15f));
        _meter = _ui.Filled(_ui.Rect("Meter", meterRow, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero), TintTo, FillMethod.Horizontal);
        _meter.FillAmount = 0f;

        _ui.Label(Line(panel, ref y, 22), "Time of day  時間帯", 15, TextAlignment.MiddleLeft);
        TimeOfDay = MakeDropdown(Line(panel, ref y, 36), "Morning · 朝", "Noon · 昼", "Dusk · 夕方");
        TimeOfDay.OnValueChanged.AddListener(SetTimeOfDay);
        // Counting from zero, 1 selects noon. SetTimeOfDay is not called for it, so the scene has
        // to start out matching this choice.
        TimeOfDay.SetValueWithoutNotify(1);

        _ui.Label(Line(panel, ref y, 22), "Range rules  射撃場の決まり", 15, TextAlignment.MiddleLeft);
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
    /// Starts inactive to agree with the toggle, which starts off; neither raises an event here, so
    /// a change to one starting state needs the same change to the other. Its rows end at 228 of
    /// the panel's 230 units, so another row needs a taller panel.
    /// </summary>
    private void BuildTargetPanel(SceneObject canvasObject)
    {
        _targets = _ui.Rect("Targets", canvasObject, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-16, -16), new Vector2(250, 230));
        _ui.Sliced(_targets, PanelColor);
        _targets.AddComponent<CanvasGroup>().Alpha = 0.9f;
        float y = 12;
        _ui.Label(Line(_targets, ref y, 30, 14), "Targets  標的", 20, TextAlignment.MiddleCenter, bold: true);
        var row = Line(_targets, ref y, 150, 14);
        _timer = _ui.Filled(_ui.Rect("Timer", row, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(120, 120)), Accent, FillMethod.Radial360);
        _timer.Sprite = Engine.Rendering.GetSprite(ShowcaseSprites.Disc);
        _timer.PreserveAspect = true;
        _level = _ui.Filled(_ui.Rect("Level", row, new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(36, -10)), new Color(0.4f, 0.8f, 0.35f), FillMethod.Vertical);
        // Held only in a local, so its fill stays at 0.7. It ends 50 units from the row's right
        // edge, 14 clear of the 36-unit level bar.
        var quarter = _ui.Filled(_ui.Rect("Quarter", row, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-50, 0), new Vector2(40, 40)), new Color(0.9f, 0.8f, 0.3f), FillMethod.Radial90);
        quarter.FillAmount = 0.7f;
        _ui.Label(Line(_targets, ref y, 24, 14), "Reload in / 装填まで", 14, TextAlignment.MiddleCenter);
        _targets.SetActive(false);
    }

    // ---- building blocks ----

    /// <summary>A full-width row of <paramref name="height"/> below the last, <paramref name="y"/> units from the top.</summary>
    private SceneObject Line(SceneObject parent, ref float y, float height, float inset = Inset)
    {
        var o = _ui.Row("Row", parent, y, height, inset);
        // Advances the caller's offset past this row and a 6-unit gap: a 40-unit row at 18 puts
        // the next one at 64.
        y += height + 6;
        return o;
    }

    /// <summary>
    /// The caption starts 40 units in, 12 past the 28-unit box. The caller adds its listener to the
    /// returned toggle, after the off state is set.
    /// </summary>
    private Toggle MakeToggle(SceneObject o, string caption)
    {
        var toggle = o.AddComponent<Toggle>();
        var box = _ui.Rect("Box", o, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(28, 28));
        var boxImage = _ui.Sliced(box, new Color(0.9f, 0.92f, 0.95f));
        var check = _ui.Rect("Check", box, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-4, -4));
        var tick = _ui.Picture(check, Engine.Rendering.GetSprite(ShowcaseSprites.Tick), Accent);
        var label = _ui.Rect("Label", o, Vector2.Zero, Vector2.One, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(-40, 0));
        _ui.Label(label, caption, 15, TextAlignment.MiddleLeft);
        // The whole row catches the click, not only the box.
        var hit = o.AddComponent<Image>();
        hit.Color = Color.Clear;
        toggle.TargetGraphic = boxImage;
        toggle.Graphic = tick;
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    /// <summary>
    /// Shares its name with the type it returns; the compiler tells a call from a type by context.
    /// </summary>
    private Slider Slider(SceneObject o) =>
        _ui.Slider(o, 10f, new Color(1, 1, 1, 0.25f), TintTo, Engine.Rendering.GetSprite(ShowcaseSprites.Disc), Color.White, new Vector2(24, 0));

    private Dropdown MakeDropdown(SceneObject o, params string[] options)
    {
        var image = _ui.Sliced(o, new Color(0.9f, 0.92f, 0.95f));
        var dropdown = o.AddComponent<Dropdown>();
        dropdown.TargetGraphic = image;
        var caption = _ui.Rect("Caption", o, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-8, 0), new Vector2(-36, 0));
        // Dark text overrides the builder's near-white ink, which would hardly show on this light
        // box. The text starts empty because the dropdown fills it in with the chosen option.
        var captionText = _ui.Label(caption, "", 16, TextAlignment.MiddleLeft, color: new Color(0.1f, 0.12f, 0.15f));
        var arrow = _ui.Rect("Arrow", o, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(20, 20));
        var arrowImage = _ui.Filled(arrow, Accent, FillMethod.Radial180);
        arrowImage.Sprite = Engine.Rendering.GetSprite(ShowcaseSprites.Disc);
        arrowImage.FillOrigin = 2;
        arrowImage.FillAmount = 1f;
        dropdown.CaptionText = captionText;
        dropdown.AddOptions(options);
        dropdown.ItemHeight = 32;
        return dropdown;
    }

    /// <summary>
    /// The viewport, 6 units inside the frame on each side, clips a taller content object. Ten
    /// lines of 26 make 260 units, seen through 138 of the 150-unit row, which leaves 122 to
    /// scroll.
    /// </summary>
    private ScrollRect MakeScrollView(SceneObject o, string[] lines)
    {
        _ui.Sliced(o, new Color(0, 0, 0, 0.35f));
        var scroll = o.AddComponent<ScrollRect>();
        var viewport = _ui.Rect("Viewport", o, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-12, -12));
        viewport.AddComponent<RectMask>();
        var viewportImage = viewport.AddComponent<Image>();
        // Invisible, but it gives the pointer a surface to drag on across the whole viewport.
        viewportImage.Color = Color.Clear;
        const float lineHeight = 26f;
        // Anchored and pivoted at the top, so the first line shows at the start and extra lines
        // extend the content downward.
        var content = _ui.Rect("Content", viewport, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, lines.Length * lineHeight));
        for (int i = 0; i < lines.Length; i++)
        {
            var row = _ui.Rect("Line " + (i + 1), content, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -i * lineHeight), new Vector2(-8, lineHeight));
            _ui.Label(row, lines[i], 15, TextAlignment.MiddleLeft);
        }
        scroll.Content = content.GetComponent<RectTransform>();
        scroll.Viewport = viewport.GetComponent<RectTransform>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        return scroll;
    }
}
