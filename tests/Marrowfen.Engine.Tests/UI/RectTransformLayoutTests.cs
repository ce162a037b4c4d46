/*
 * Compares the screen rectangles that anchors, pivot, anchored position and size delta produce
 * with rectangles worked out by hand. A test builds a canvas with ScaledCanvas, hangs elements on
 * it with Element, resizes through Screen and reads ScreenRect. Layout Y points up while screen Y
 * points down, so an anchored Y of -10 from a top anchor lands 10 pixels below the top.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;

namespace Marrowfen.Engine.Tests.UI;

public sealed class RectTransformLayoutTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Replaces the fixture's constant pixel size with scaling against 800 × 600, so at the
    /// fixture's own screen size the scale is 1 whatever the match.
    /// </summary>
    private Canvas ScaledCanvas(float match = 0f)
    {
        var c = _ui.Canvas();
        c.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        c.ReferenceResolution = new Vector2(800, 600);
        c.MatchWidthOrHeight = match;
        return c;
    }

    /// <summary>
    /// Size delta adds to the span between the anchors: anchors 0 and 1 on an 800-wide parent with
    /// -20 give 780, while equal anchors span nothing and the delta is the size itself.
    /// </summary>
    private RectTransform Element(SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = _ui.Engine.CreateObject("e", parent).AddComponent<RectTransform>();
        rt.SetAnchors(anchorMin, anchorMax);
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// No frame is stepped here, so the next ScreenRect read has to notice the new size by itself.
    /// </summary>
    private void Screen(int w, int h)
    {
        _ui.Engine.App.ScreenWidth = w;
        _ui.Engine.App.ScreenHeight = h;
    }

    // anchor min, anchor max, pivot, anchored position, size delta (x, y pairs); then the screen rectangle
    // (left, top, width, height) at 800 × 600 and at 1600 × 1200 (a canvas made for 800 × 600, scale 2).
    public static TheoryData<float[], float[], float[]> Layouts => new()
    {
        // centred 100 × 50
        { [.5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 100, 50], [350, 275, 100, 50], [700, 550, 200, 100] },
        // top-right corner, 10 units in
        { [1, 1, 1, 1, 1, 1, -10, -10, 100, 50], [690, 10, 100, 50], [1380, 20, 200, 100] },
        // stretched with 10 units of inset
        { [0, 0, 1, 1, .5f, .5f, 0, 0, -20, -20], [10, 10, 780, 580], [20, 20, 1560, 1160] },
        // the bottom strip, full width, 40 high, raised by 5
        { [0, 0, 1, 0, .5f, 0, 0, 5, 0, 40], [0, 555, 800, 40], [0, 1110, 1600, 80] },
        // left half, pivot at the lower-left corner, moved right by 20
        { [0, 0, .5f, 1, 0, 0, 20, 0, 0, 0], [20, 0, 400, 600], [40, 0, 800, 1200] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_size_place_an_element_at_two_screen_sizes(float[] e, float[] at800, float[] at1600)
    {
        var canvas = ScaledCanvas();
        var rt = Element(canvas.SceneObject, new(e[0], e[1]), new(e[2], e[3]), new(e[4], e[5]), new(e[6], e[7]), new(e[8], e[9]));

        Assert.Equal(new UIRect(at800[0], at800[1], at800[2], at800[3]), Round(rt.ScreenRect));
        Screen(1600, 1200);
        Assert.Equal(new UIRect(at1600[0], at1600[1], at1600[2], at1600[3]), Round(rt.ScreenRect));
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1.41421f)]
    public void A_wide_screen_scales_the_canvas_by_width_height_or_a_blend(float match, float expectedScale)
    {
        Screen(1600, 600);
        var canvas = ScaledCanvas(match);
        var rt = Element(canvas.SceneObject, new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), Vector2.Zero, new(100, 100));

        // The width ratio is 1600 / 800 = 2 and the height ratio 600 / 600 = 1; the even blend is
        // their geometric mean, √2, not 1.5.
        Assert.Equal(expectedScale, canvas.ScaleFactor, 4);
        Assert.Equal(100f * expectedScale, rt.ScreenRect.Width, 2);
        Assert.Equal(new Vector2(800, 300), rt.ScreenRect.Center);
    }

    [Fact]
    public void Scale_and_rotation_turn_about_the_pivot()
    {
        var canvas = ScaledCanvas();
        var rt = Element(canvas.SceneObject, new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), Vector2.Zero, new(100, 50));

        rt.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new UIRect(300, 250, 200, 100), Round(rt.ScreenRect));

        rt.Transform.LocalScale = Vector3.One;
        rt.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.Equal(new UIRect(375, 250, 50, 100), Round(rt.ScreenRect));
        // Both points lie 40 pixels from the centre (400, 300). Upright, the element reaches 50
        // sideways and 25 down; turned by 90° these swap, so only the lower point is inside.
        Assert.True(rt.ContainsScreenPoint(new Vector2(400, 340)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(440, 300)));
    }

    [Fact]
    public void The_cached_layout_follows_changes_of_the_element_its_parents_and_the_screen()
    {
        var canvas = ScaledCanvas();
        var parent = Element(canvas.SceneObject, Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero);
        var child = Element(parent.SceneObject, new(0, 1), new(0, 1), new(0, 1), new(10, -10), new(50, 50));
        // Reading the rectangle before each change matters: it gives the cache an old result that
        // the change must then invalidate.
        Assert.Equal(new UIRect(10, 10, 50, 50), Round(child.ScreenRect));

        child.AnchoredPosition = new Vector2(20, -20);
        Assert.Equal(new UIRect(20, 20, 50, 50), Round(child.ScreenRect));

        parent.SizeDelta = new Vector2(-100, -100); // the parent shrinks by 50 on each side
        Assert.Equal(new UIRect(70, 70, 50, 50), Round(child.ScreenRect));

        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1); // about the parent's centre (400, 300)
        // The child's corner (70, 70) is (-330, -230) from that centre; halved to (-165, -115), it
        // lands at (235, 185).
        Assert.Equal(new UIRect(235, 185, 25, 25), Round(child.ScreenRect));

        parent.Transform.LocalScale = Vector3.One;
        Screen(1600, 1200);
        Assert.Equal(new UIRect(140, 140, 100, 100), Round(child.ScreenRect));

        var other = Element(canvas.SceneObject, new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, new(100, 100));
        child.SceneObject.SetParent(other.SceneObject, keepWorldPose: false);
        Assert.Equal(new UIRect(1440, 40, 100, 100), Round(child.ScreenRect)); // (20, -20) units inside the top-left of other at (1400, 0)
    }

    /// <summary>
    /// UIRect is compared exactly, so float noise is rounded away first.
    /// </summary>
    private static UIRect Round(UIRect r) =>
        new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
