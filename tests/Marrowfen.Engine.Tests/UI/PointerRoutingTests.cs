/*
 * Checks which widget receives a mouse or finger event, by placing widgets at known positions and
 * sending simulated input through the host. Clicks on buttons are collected by name in the order
 * they happen, while HoldButton logs the raw enter, down, up and exit events with their pointer
 * id. Input set with Touch or MoveMouse takes effect at the next Step; Click and Drag are used
 * without one. The tests cover stacking, blocking, disabling, masks, several fingers, lost
 * pointers, scroll drags and failing handlers.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.UI;

namespace Marrowfen.Engine.Tests.UI;

public sealed class PointerRoutingTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>An on-screen control held while a pointer presses it, like the game's touch buttons.</summary>
    private sealed class HoldButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public bool Held;
        public bool Inside;
        /// <summary>
        /// Entries end in the pointer's id: a finger's own number, or -1 for the mouse.
        /// </summary>
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) { Held = true; Events.Add("down" + e.PointerId); }
        public void OnPointerUp(PointerEventData e) { Held = false; Events.Add("up" + e.PointerId); }
        public void OnPointerEnter(PointerEventData e) { Inside = true; Events.Add("enter" + e.PointerId); }
        public void OnPointerExit(PointerEventData e) { Inside = false; Events.Add("exit" + e.PointerId); }
    }

    [Theory]
    [InlineData(0, 1, "upper")]
    [InlineData(1, 0, "lower")]
    [InlineData(0, 0, "upper")] // equal orders: the canvas enabled later is on top
    public void A_click_lands_on_the_top_most_canvas(int firstOrder, int secondOrder, string expected)
    {
        var first = _ui.Canvas("lower canvas", firstOrder);
        var second = _ui.Canvas("upper canvas", secondOrder);
        var lower = _ui.Button("lower", first.SceneObject, 100, 100);
        var upper = _ui.Button("upper", second.SceneObject, 100, 100);
        var clicks = UiFixture.RecordClicks(lower, upper);

        _ui.Host.Click(150, 120);

        // One entry, so the covered button does not hear the click as well.
        Assert.Equal([expected], clicks);
    }

    [Fact]
    public void Within_a_canvas_later_siblings_and_children_lie_on_top()
    {
        var canvas = _ui.Canvas().SceneObject;
        var back = _ui.Button("back", canvas, 100, 100, 200, 200);
        var front = _ui.Button("front", canvas, 150, 150, 100, 100);
        var child = _ui.Button("child", back.SceneObject, 0, 0, 50, 50); // inside back, but back is behind front
        var clicks = UiFixture.RecordClicks(back, front, child);

        // The child ends at 150 and front covers 150 to 250, so this point lies on front and back
        // but not on the child.
        _ui.Host.Click(160, 160); // front lies over back
        _ui.Host.Click(120, 120); // only back and its child: the child is drawn after its parent
        // Past front's edge at 250 but within back, which reaches 300.
        _ui.Host.Click(290, 290); // back only

        Assert.Equal(["front", "child", "back"], clicks);
    }

    public static TheoryData<bool, bool, bool, bool> CoverCases => new()
    {
        // blocksRaycasts, cover is a raycast target, cover active, button clicked
        { true, true, true, false },
        { false, true, true, true },
        { true, false, true, true },
        { true, true, false, true },
    };

    [Theory]
    [MemberData(nameof(CoverCases))]
    public void A_covering_canvas_group_blocks_or_lets_pointers_through(bool blocks, bool raycastTarget, bool coverActive, bool clicked)
    {
        var canvas = _ui.Canvas().SceneObject;
        var button = _ui.Button("button", canvas, 100, 100);
        // Added after the button and spanning 800 by 600, so it lies on top of the button wherever
        // that is clicked.
        var cover = _ui.Panel("cover", canvas, 0, 0, 800, 600);
        cover.RaycastTarget = raycastTarget;
        var group = cover.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = blocks;
        cover.SceneObject.SetActive(coverActive);
        var clicks = UiFixture.RecordClicks(button);

        _ui.Host.Click(150, 120);

        // A click gets through as soon as one of the three conditions for blocking fails.
        Assert.Equal(clicked ? ["button"] : [], clicks);
        Assert.True(_ui.Engine.UI.IsPointerOverUI()); // either the cover or the button is under the mouse
    }

    public static TheoryData<string, bool> DisabledCases => new()
    {
        { "button not interactable", false },
        { "group not interactable", false },
        { "button component disabled", false },
        { "object inactive", false },
        { "own group ignores a non-interactable parent group", true },
    };

    [Theory]
    [MemberData(nameof(DisabledCases))]
    public void A_button_that_cannot_respond_gets_no_click(string setup, bool clicked)
    {
        var canvas = _ui.Canvas().SceneObject;
        var panel = _ui.Rect("panel", canvas, 0, 0, 800, 600);
        var button = _ui.Button("button", panel, 100, 100);
        switch (setup)
        {
            case "button not interactable": button.Interactable = false; break;
            case "group not interactable": panel.AddComponent<CanvasGroup>().Interactable = false; break;
            case "button component disabled": button.Enabled = false; break;
            case "object inactive": button.SceneObject.SetActive(false); break;
            case "own group ignores a non-interactable parent group":
                panel.AddComponent<CanvasGroup>().Interactable = false;
                // The button's own group is interactable and cuts off the parent's setting, so
                // this is the one case that still gets the click.
                button.SceneObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
                break;
        }
        var clicks = UiFixture.RecordClicks(button);

        _ui.Host.Click(150, 120);

        Assert.Equal(clicked ? ["button"] : [], clicks);
        // The tint is checked just for a button that is active and enabled. After a click the
        // mouse still rests on it, hence the highlighted colour; a non-interactable one shows the
        // disabled colour.
        if (button.IsActiveAndEnabled)
        {
            var expectedTint = clicked ? button.Colors.Highlighted : button.Colors.Disabled;
            Assert.Equal(expectedTint, button.TargetGraphic!.TintColor);
        }
    }

    [Fact]
    public void A_mask_hides_the_clipped_part_of_a_widget_from_pointers()
    {
        var canvas = _ui.Canvas().SceneObject;
        var viewport = _ui.Rect("viewport", canvas, 100, 100, 100, 100);
        viewport.AddComponent<RectMask>();
        var button = _ui.Button("button", viewport, 50, 50, 100, 100); // screen 150..250, half outside the mask
        var clicks = UiFixture.RecordClicks(button);

        // Inside the button, which spans 150 to 250, but outside the mask, which ends at 200.
        // Nothing else lies there, so the pointer is not over the UI at all.
        _ui.Host.Click(220, 220);
        Assert.Empty(clicks);
        Assert.False(_ui.Engine.UI.IsPointerOverUI());

        _ui.Host.Click(180, 180);
        Assert.Equal(["button"], clicks);
        Assert.True(_ui.Engine.UI.TryGetClipRect(button.SceneObject, out var clip));
        // The clip rectangle comes back in screen coordinates and equals the viewport, not its
        // overlap with the button.
        Assert.Equal(new UIRect(100, 100, 100, 100), clip);
    }

    [Fact]
    public void Two_fingers_hold_two_buttons_at_once()
    {
        var canvas = _ui.Canvas().SceneObject;
        var fire = _ui.Rect("fire", canvas, 600, 400, 100, 100);
        fire.AddComponent<Image>();
        var fireButton = fire.AddComponent<HoldButton>();
        var jump = _ui.Rect("jump", canvas, 100, 400, 100, 100);
        jump.AddComponent<Image>();
        var jumpButton = jump.AddComponent<HoldButton>();

        _ui.Host.Touch(0).Begin(650, 450);
        _ui.Host.Touch(1).Begin(150, 450);
        // Both touches begin in the same frame, and each has to press its own button.
        _ui.Host.Step();
        Assert.True(fireButton.Held);
        Assert.True(jumpButton.Held);
        Assert.True(_ui.Engine.UI.IsPointerOverUI(0));
        Assert.True(_ui.Engine.UI.IsPointerOverUI(1));

        _ui.Host.Touch(0).End();
        _ui.Host.Step();
        Assert.False(fireButton.Held);
        Assert.True(jumpButton.Held);
        // Lifting a finger also ends its hover, so exit follows up even though the finger did not
        // move away.
        Assert.Equal(["enter0", "down0", "up0", "exit0"], fireButton.Events);

        // Sliding the finger off leaves the button (the run button's release) while the finger is still down.
        _ui.Host.Touch(1).Move(400, 100);
        _ui.Host.Step();
        Assert.False(jumpButton.Inside);
        // Sliding off brings an exit but no up; Held is cleared in OnPointerUp alone, so it stays
        // true until the finger lifts.
        Assert.Equal(["enter1", "down1", "exit1"], jumpButton.Events);
        _ui.Host.Touch(1).End();
        _ui.Host.Step();
        // The release goes to the widget that was pressed, although the finger is now elsewhere,
        // and no second exit is sent.
        Assert.Equal(["enter1", "down1", "exit1", "up1"], jumpButton.Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pointer_taken_away_while_pressing_lets_go_without_a_click(bool finger)
    {
        var canvas = _ui.Canvas().SceneObject;
        var button = _ui.Button("button", canvas, 100, 100);
        var clicks = UiFixture.RecordClicks(button);

        if (finger) _ui.Host.Touch(3).Begin(150, 120);
        else { _ui.Host.MoveMouse(150, 120); _ui.Host.MouseDown(); }
        _ui.Host.Step();
        // Makes sure the press arrived, since otherwise the checks after the loss would pass
        // without proving anything.
        Assert.True(button.IsPressed);
        if (finger) _ui.Host.Touch(3).Cancel();
        else _ui.Engine.Input.Raw.ClearMouse(); // the mouse left for good with the button still down
        _ui.Host.Step();

        // Losing the pointer must clear both press and hover, or the button would stay stuck down,
        // and it must not count as a release that clicks.
        Assert.Empty(clicks);
        Assert.False(button.IsPressed);
        Assert.False(button.IsPointerInside);
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_widget()
    {
        var canvas = _ui.Canvas().SceneObject;
        var a = _ui.Button("a", canvas, 100, 100);
        var b = _ui.Button("b", canvas, 300, 100);
        var clicks = UiFixture.RecordClicks(a, b);

        // Pressed on a and released on b, so neither button gets a click.
        _ui.Host.Drag(new Vector2(150, 120), new Vector2(350, 120));
        Assert.Empty(clicks);

        // A child without handlers of its own passes the click to its button.
        var label = _ui.Rect("label", a.SceneObject, 10, 10, 50, 20);
        label.AddComponent<Text>();
        // This point lies on the label, which spans 110 to 160 across and 110 to 130 down, so the
        // text and not the button's own surface is hit first.
        _ui.Host.Click(120, 120);
        Assert.Equal(["a"], clicks);
    }

    [Fact]
    public void Moving_between_a_button_and_its_child_neither_leaves_nor_re_enters_the_button()
    {
        var canvas = _ui.Canvas().SceneObject;
        var buttonObj = _ui.Rect("button", canvas, 100, 100, 200, 100);
        buttonObj.AddComponent<Image>();
        var hold = buttonObj.AddComponent<HoldButton>();
        _ui.Rect("label", buttonObj, 10, 10, 50, 20).AddComponent<Text>();

        // The stops are on the label, on the bare button, on the label again and outside both.
        // Hovering a child counts as being inside its parent, so the button sees one enter and one
        // exit for the whole trip.
        foreach (var (x, y) in new[] { (120f, 120f), (250f, 150f), (120f, 120f), (500f, 500f) })
        {
            _ui.Host.MoveMouse(x, y);
            _ui.Host.Step();
        }

        Assert.Equal(["enter-1", "exit-1"], hold.Events);
        Assert.Null(_ui.Engine.UI.GetPointerTarget());
    }

    [Fact]
    public void Dragging_a_scroll_view_takes_the_press_from_the_button_inside_it()
    {
        var canvas = _ui.Canvas().SceneObject;
        var viewObj = _ui.Rect("view", canvas, 100, 100, 200, 200);
        viewObj.AddComponent<Image>();
        viewObj.AddComponent<RectMask>();
        var scroll = viewObj.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // No limits and no inertia: the content moves exactly as far as the pointer and stays
        // there after the release, so the distance can be checked to the unit.
        scroll.MovementType = ScrollMovement.Unrestricted;
        scroll.Inertia = false;
        var content = _ui.Rect("content", viewObj, 0, 0, 200, 600);
        scroll.Content = content.GetComponent<RectTransform>();
        var button = _ui.Button("item", content, 0, 0, 200, 50);
        var clicks = UiFixture.RecordClicks(button);

        // Starts on the item button, so the press is first its own and has to be handed over once
        // the movement turns into a scroll.
        _ui.Host.Drag(new Vector2(150, 120), new Vector2(150, 90), moveFrames: 3);

        Assert.Empty(clicks);
        Assert.False(button.IsPressed);
        // The pointer goes from 120 to 90, and the content follows by the full 30. Moving towards
        // the top of the screen raises AnchoredPosition.Y.
        Assert.Equal(30f, content.GetComponent<RectTransform>()!.AnchoredPosition.Y - 0f, 3);
    }

    private sealed class Faulty : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) => throw new InvalidOperationException("broken handler");
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_on_the_object_still_run()
    {
        var canvas = _ui.Canvas().SceneObject;
        var button = _ui.Button("button", canvas, 100, 100);
        // Sits on the same object as the button, so both are handlers of one and the same click.
        button.SceneObject.AddComponent<Faulty>();
        var clicks = UiFixture.RecordClicks(button);

        _ui.Host.Click(150, 120);

        Assert.Equal(["button"], clicks);
        // The exception must not leave Click; its text turns up in the host's log instead.
        Assert.Contains(_ui.Host.LogMessages, m => m.Contains("broken handler"));
    }
}
