/*
 * Exercises the values of sliders, toggles, dropdowns and scroll views, set by code or by
 * simulated mouse input, together with the change hooks and visuals that follow. Helpers such as
 * NewSlider and NewDropdown build a widget on a shared canvas and attach a recording listener; the
 * test then acts and compares the recorded list, which shows both the values raised and the calls
 * that must not happen. Mouse input goes through the headless host, and a test that moves or
 * scrolls the mouse steps a frame before it reads the result.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.UI;

namespace Marrowfen.Engine.Tests.UI;

public sealed class WidgetValueTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the engine, canvas and widgets are not
    /// shared between cases.
    /// </summary>
    private readonly UiFixture _ui = new();
    private readonly SceneObject _canvas;

    public WidgetValueTests() => _canvas = _ui.Canvas().SceneObject;

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The listener is attached last, so value changes caused by setting the range are not in the
    /// returned list. With a minimum of 2, the value has already moved from 0 to 2 by then.
    /// </summary>
    private (Slider slider, List<float> changes) NewSlider(float min = 0, float max = 10, bool whole = false)
    {
        // A 200 × 20 track at (100, 100) with a fill and a handle, as a settings panel has it.
        var o = _ui.Rect("slider", _canvas, 100, 100, 200, 20);
        o.AddComponent<Image>();
        var area = _ui.Engine.CreateObject("fill area", o);
        area.AddComponent<RectTransform>().Stretch();
        var fill = _ui.Engine.CreateObject("fill", area);
        var fillRt = fill.AddComponent<RectTransform>();
        // The fill spans its area by anchors alone, with no size of its own, so the slider can
        // show a value by moving AnchorMax.X.
        fillRt.SetAnchors(Vector2.Zero, Vector2.One);
        fillRt.SizeDelta = Vector2.Zero;
        fill.AddComponent<Image>();
        var handle = _ui.Engine.CreateObject("handle", area);
        var handleRt = handle.AddComponent<RectTransform>();
        handleRt.SizeDelta = new Vector2(10, 0);
        handle.AddComponent<Image>();

        var slider = o.AddComponent<Slider>();
        slider.FillRect = fillRt;
        slider.HandleRect = handleRt;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        return (slider, changes);
    }

    /// <summary>
    /// The value is rounded and held to the range before it is compared with the current one, so
    /// the hook depends on the result and not on the request. The half 2.5 goes up to 3, where
    /// rounding half to even would give 2. NaN leaves the value at 0 and raises nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 3.3f, 3.3f, true)]
    [InlineData(0f, 10f, true, 3.4f, 3f, true)]
    [InlineData(0f, 10f, true, 2.5f, 3f, true)]
    [InlineData(0f, 10f, true, 0.4f, 0f, false)] // rounds back to the current value: no change
    [InlineData(0f, 10f, false, 12f, 10f, true)]
    [InlineData(2f, 10f, false, -1f, 2f, false)] // the range already moved the value to 2
    [InlineData(0f, 10f, false, float.NaN, 0f, false)]
    public void A_slider_set_by_code_keeps_its_range_and_raises_its_change_hook(float min, float max, bool whole, float set, float expected, bool raised)
    {
        var (slider, changes) = NewSlider(min, max, whole);
        changes.Clear();

        slider.Value = set;

        Assert.Equal(expected, slider.Value, 4);
        // The hook carries the value as stored: a request for 12 reports 10.
        Assert.Equal(raised ? [expected] : [], changes);
    }

    [Fact]
    public void A_silent_set_changes_the_value_and_the_fill_but_raises_nothing()
    {
        var (slider, changes) = NewSlider();

        slider.SetValueWithoutNotify(2.5f);

        Assert.Empty(changes);
        Assert.Equal(2.5f, slider.Value);
        // 2.5 in the range 0 to 10 is a quarter, so the fill covers 50 of the track's 200 pixels
        // and the handle's anchor sits at the same fraction.
        Assert.Equal(0.25f, slider.FillRect!.AnchorMax.X, 4);
        Assert.Equal(0.25f, slider.HandleRect!.AnchorMin.X, 4);
        Assert.Equal(new UIRect(100, 100, 50, 20), Round(slider.FillRect.ScreenRect));
    }

    [Fact]
    public void Narrowing_the_range_pulls_the_value_in_and_says_so()
    {
        var (slider, changes) = NewSlider();
        slider.Value = 8f;

        slider.MaxValue = 5f;

        Assert.Equal(5f, slider.Value);
        // Lowering the maximum below the current 8 raises the hook from the MaxValue setter, after
        // the entry for 8 itself.
        Assert.Equal([8f, 5f], changes);
    }

    [Fact]
    public void Pressing_and_dragging_along_the_track_sets_the_value()
    {
        var (slider, changes) = NewSlider(whole: true);

        // The track runs from x = 100 to 300, so the value is (x - 100) / 200 × 10 before
        // rounding: 150 gives 2.5 and 280 gives 9.
        _ui.Host.MoveMouse(150, 110); // a quarter along the track
        _ui.Host.MouseDown();
        _ui.Host.Step();
        Assert.Equal(3f, slider.Value); // 2.5 rounded
        _ui.Host.MoveMouse(280, 110);
        _ui.Host.Step();
        Assert.Equal(9f, slider.Value);
        // The pointer is off the track and off the 800-wide screen, yet the drag goes on because
        // the button is still down; the value stops at 10.
        _ui.Host.MoveMouse(900, 110); // past the end
        _ui.Host.Step();
        _ui.Host.MouseUp();
        _ui.Host.Step();

        // One entry for each new value: releasing the button adds none.
        Assert.Equal([3f, 9f, 10f], changes);
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X);
    }

    [Fact]
    public void A_toggle_raises_its_hook_for_every_change_by_click_or_code()
    {
        var o = _ui.Rect("box", _canvas, 100, 100, 40, 40);
        o.AddComponent<Image>();
        var mark = _ui.Rect("mark", o, 5, 5, 30, 30).AddComponent<Image>();
        var toggle = o.AddComponent<Toggle>();
        toggle.Graphic = mark;
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);

        toggle.IsOn = true;
        toggle.IsOn = true; // no change, no call
        // Turning the toggle off silently leaves no entry, so the click below turns it on again
        // and the list reads true, true. Without this step the click would record false.
        toggle.SetIsOnWithoutNotify(false);
        // The point lies over the mark as well, which is a child with its own image; the click
        // must still reach the toggle.
        _ui.Host.Click(120, 120);

        Assert.Equal([true, true], changes);
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
        toggle.SetIsOnWithoutNotify(false);
        // A silent set skips the hook but still updates the graphic.
        Assert.False(mark.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_toggle_group_keeps_at_most_one_on(bool allowSwitchOff)
    {
        var group = _canvas.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var log = new List<string>();
        // The group is assigned before the listener, so the log starts with the changes the test
        // makes itself.
        Toggle Make(string name)
        {
            var t = _ui.Rect(name, _canvas, 0, 0, 10, 10).AddComponent<Toggle>();
            t.Group = group;
            t.OnValueChanged.AddListener(on => log.Add(name + (on ? " on" : " off")));
            return t;
        }
        var a = Make("a");
        var b = Make("b");

        a.IsOn = true;
        // Turning b on makes the group turn a off first, which is why "a off" comes before "b on"
        // in the log.
        b.IsOn = true;
        // When the group does not allow switching off, this is refused: b stays on and no "b off"
        // is logged.
        b.IsOn = false;

        Assert.False(a.IsOn);
        Assert.Equal(!allowSwitchOff, b.IsOn);
        Assert.Equal(allowSwitchOff ? ["a on", "a off", "b on", "b off"] : ["a on", "a off", "b on"], log);
    }

    /// <summary>
    /// The options are added before the listener, so the list holds only later changes. The first
    /// option is selected to begin with.
    /// </summary>
    private (Dropdown dropdown, List<int> changes, Text caption) NewDropdown()
    {
        var o = _ui.Rect("quality", _canvas, 100, 100, 200, 30);
        o.AddComponent<Image>();
        var caption = _ui.Rect("caption", o, 0, 0, 200, 30).AddComponent<Text>();
        // The caption covers the whole control, so it is taken out of pointer hits and the image
        // behind it receives the click.
        caption.RaycastTarget = false;
        var dropdown = o.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.AddOptions(["Low", "Medium", "High"]);
        var changes = new List<int>();
        dropdown.OnValueChanged.AddListener(changes.Add);
        return (dropdown, changes, caption);
    }

    [Theory]
    [InlineData(100f, false)]
    [InlineData(540f, true)]
    public void An_open_list_stays_on_screen_opening_upwards_near_the_bottom(float top, bool upwards)
    {
        var o = _ui.Rect("language", _canvas, 100, top, 200, 30);
        o.AddComponent<Image>();
        var dropdown = o.AddComponent<Dropdown>();
        dropdown.AddOptions(["One", "Two", "Three", "Four", "Five"]);
        dropdown.Show();

        // Five items of 30 units make 150. Below a control at 100 the list fits, at 130 to 280;
        // below one at 540 it would run from 570 to 720, past the 600-pixel screen, so it has to
        // end at the control's top edge or above.
        var list = dropdown.ListObject!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(list.Y >= 0f && list.YMax <= 600f, $"list at {list.Y}..{list.YMax}");
        Assert.Equal(upwards, list.YMax <= top + 0.5f);
        Assert.Equal(150f, list.Height, 0.5f);
    }

    /// <summary>
    /// Out-of-range indices go to the nearest option: 7 becomes 2, and -3 becomes 0. As 0 is
    /// already selected, that case raises nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(7, 2, true)]
    [InlineData(-3, 0, false)]
    [InlineData(0, 0, false)]
    public void A_dropdown_set_by_code_keeps_to_its_options_and_raises_its_change_hook(int set, int expected, bool raised)
    {
        var (dropdown, changes, caption) = NewDropdown();

        dropdown.Value = set;

        Assert.Equal(expected, dropdown.Value);
        Assert.Equal(raised ? [expected] : [], changes);
        // The caption must match in the unchanged cases too, where it shows "Low".
        Assert.Equal(dropdown.Options[expected].Text, caption.Content);
    }

    [Fact]
    public void A_dropdown_opens_on_click_and_an_item_click_chooses_and_closes()
    {
        var (dropdown, changes, caption) = NewDropdown();
        // Starts from "Medium" without an entry, so the single 2 recorded later comes from the
        // item click.
        dropdown.SetValueWithoutNotify(1);
        Assert.Equal("Medium", caption.Content);

        _ui.Host.Click(150, 115);
        Assert.True(dropdown.IsExpanded);
        // Items of 30 units hang below the drop-down: "High" is the third, 190..220 on screen.
        _ui.Host.Click(150, 205);

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal([2], changes);
        Assert.Equal("High", caption.Content);

        // A click beside the open list closes it without a change.
        _ui.Host.Click(150, 115);
        // The open list covers x 100 to 300 and y 130 to 220, so this point is outside both it and
        // the control.
        _ui.Host.Click(600, 500);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], changes);
    }

    /// <summary>
    /// The content is 300 units taller than the view, and that overflow is the whole scroll range.
    /// Inertia is off, so no leftover speed from a drag moves the content further.
    /// </summary>
    private (ScrollRect scroll, RectTransform content) NewScrollView(ScrollMovement movement)
    {
        // A 200 × 100 view over content 200 × 400, its top against the view's top.
        var view = _ui.Rect("view", _canvas, 100, 100, 200, 100);
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        scroll.Inertia = false;
        var content = _ui.Rect("content", view, 0, 0, 200, 400).GetComponent<RectTransform>()!;
        scroll.Content = content;
        return (scroll, content);
    }

    [Fact]
    public void The_wheel_scrolls_a_view_within_its_content()
    {
        var (scroll, content) = NewScrollView(ScrollMovement.Clamped);
        var positions = new List<float>();
        scroll.OnValueChanged.AddListener(p => positions.Add(p.Y));
        // The normalized position runs from 1 at the top to 0 at the bottom, the opposite way to
        // the content's anchored Y, which grows from 0 to 300 as the view scrolls down.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);

        _ui.Host.Scroll(150, 150, 1f); // up, at the top already
        _ui.Host.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);

        _ui.Host.Scroll(150, 150, -3f); // down three notches of 20 units
        _ui.Host.Step();
        Assert.Equal(60f, content.AnchoredPosition.Y, 3);
        Assert.Equal(1f - 60f / 300f, scroll.VerticalNormalizedPosition, 4);

        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(300f, content.AnchoredPosition.Y, 3);
        // The two entries are the wheel down and the set by code; the wheel up at the top moved
        // nothing and so raised nothing.
        Assert.Equal(2, positions.Count);
    }

    [Fact]
    public void An_elastic_view_pulled_past_its_edge_springs_back()
    {
        var (scroll, content) = NewScrollView(ScrollMovement.Elastic);

        _ui.Host.Drag(new Vector2(150, 120), new Vector2(150, 180), moveFrames: 4); // pull the top down by 60
        float pulled = content.AnchoredPosition.Y;
        // A negative Y is content pulled below the view's top edge. It must stay short of the
        // pointer's full 60 units, since the elastic edge resists.
        Assert.InRange(pulled, -59f, -1f); // resisted, but moved
        _ui.Host.RunFor(1f);

        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    /// <summary>A settings panel's operations, bound to its widgets as scene data binds them.</summary>
    private sealed class SettingsPanel : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Invariant formatting keeps the decimal point whatever the machine's culture, so the
        /// expected "sensitivity 0.5" matches everywhere.
        /// </summary>
        public void ChangeSensitivity(float value) => Calls.Add(FormattableString.Invariant($"sensitivity {value}"));
        public void ToggleAutofire(bool on) => Calls.Add($"autofire {on}");
        public void SetQuality(int index) => Calls.Add($"quality {index}");
    }

    [Fact]
    public void Operations_bound_in_scene_data_run_when_code_fills_the_widgets()
    {
        var panel = _canvas.AddComponent<SettingsPanel>();
        var (slider, _) = NewSlider(0, 1);
        // The target method is given by name, and a dynamic argument passes on the value the hook
        // was raised with, here the slider's 0.5.
        slider.OnValueChanged.AddCall(new EventHookCall(panel, nameof(SettingsPanel.ChangeSensitivity), EventHookArgumentKind.Dynamic));
        var toggle = _ui.Rect("autofire", _canvas, 0, 0, 10, 10).AddComponent<Toggle>();
        toggle.OnValueChanged.AddCall(new EventHookCall(panel, nameof(SettingsPanel.ToggleAutofire), EventHookArgumentKind.Dynamic));
        var (dropdown, _, _) = NewDropdown();
        dropdown.OnValueChanged.AddCall(new EventHookCall(panel, nameof(SettingsPanel.SetQuality), EventHookArgumentKind.Dynamic));

        slider.Value = 0.5f;
        toggle.IsOn = true;
        dropdown.Value = 2;
        // A silent set must skip bound calls as well as listeners, so no fourth entry appears.
        slider.SetValueWithoutNotify(0.25f);

        Assert.Equal(["sensitivity 0.5", "autofire True", "quality 2"], panel.Calls);
    }

    /// <summary>
    /// Rounds away float noise, because UIRect values are compared exactly.
    /// </summary>
    private static UIRect Round(UIRect r) =>
        new(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3));
}
