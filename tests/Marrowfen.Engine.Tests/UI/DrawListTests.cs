/*
 * Checks what the UI draws, in which order and how opaque. One test builds canvases with children
 * that are inactive, disabled or nested and compares the collected graphics with the expected
 * sequence. The other reads a graphic's final colour under two levels of CanvasGroup.
 */
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;

namespace Marrowfen.Engine.Tests.UI;

public sealed class DrawListTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Canvases_draw_by_sort_order_and_graphics_in_hierarchy_order_skipping_hidden_ones()
    {
        // Made first but with the higher order, so creation order alone would give the wrong
        // sequence.
        var top = _ui.Canvas("top", sortOrder: 5);
        var bottom = _ui.Canvas("bottom", sortOrder: -1);
        var a = _ui.Panel("a", bottom.SceneObject, 0, 0, 10, 10);
        var b = _ui.Panel("b", a.SceneObject, 0, 0, 10, 10);
        var hidden = _ui.Panel("hidden", bottom.SceneObject, 0, 0, 10, 10);
        // An inactive object and, further down, a disabled component are two separate reasons to
        // be skipped.
        hidden.SceneObject.SetActive(false);
        var c = _ui.Panel("c", bottom.SceneObject, 0, 0, 10, 10);
        var disabled = _ui.Panel("disabled", bottom.SceneObject, 0, 0, 10, 10);
        disabled.Enabled = false;
        var nested = _ui.Engine.CreateObject("nested canvas", top.SceneObject);
        nested.AddComponent<RectTransform>().Stretch();
        nested.AddComponent<Canvas>().SortOrder = 100; // part of the top canvas, not drawn on its own
        var d = _ui.Panel("d", nested, 0, 0, 10, 10);

        Assert.Equal([bottom, top], _ui.Engine.UI.CanvasesInDrawOrder);
        var graphics = new List<Graphic>();
        _ui.Engine.UI.CollectGraphics(bottom, graphics);
        // A parent comes before its children, and a whole subtree before the next sibling, so b
        // precedes c.
        Assert.Equal<Graphic>([a, b, c], graphics);
        graphics.Clear();
        _ui.Engine.UI.CollectGraphics(top, graphics);
        Assert.Equal<Graphic>([d], graphics);
    }

    /// <summary>
    /// Alphas multiply: 0.5 · 0.5 · 0.5 = 0.125. When the inner group ignores its parents, the
    /// outer 0.2 drops out and 0.5 · 0.5 = 0.25 remains.
    /// </summary>
    public static TheoryData<float, float, bool, float> GroupCases => new()
    {
        // outer alpha, inner alpha, inner ignores parents, drawn alpha of a half-opaque image inside
        { 1f, 1f, false, 0.5f },
        { 0.5f, 0.5f, false, 0.125f },
        { 0.2f, 0.5f, true, 0.25f },
        { 0f, 1f, false, 0f },
    };

    [Theory]
    [MemberData(nameof(GroupCases))]
    public void Group_opacity_multiplies_down_the_tree_until_a_group_ignores_its_parents(float outer, float inner, bool ignore, float drawnAlpha)
    {
        var canvas = _ui.Canvas().SceneObject;
        var outerPanel = _ui.Rect("outer", canvas, 0, 0, 100, 100);
        outerPanel.AddComponent<CanvasGroup>().Alpha = outer;
        var innerPanel = _ui.Rect("inner", outerPanel, 0, 0, 100, 100);
        var g = innerPanel.AddComponent<CanvasGroup>();
        g.Alpha = inner;
        g.IgnoreParentGroups = ignore;
        var image = _ui.Panel("image", innerPanel, 0, 0, 10, 10);
        image.Color = new Color(1, 0, 0, 0.5f);

        Assert.Equal(drawnAlpha, image.DrawColor.A, 5);
        // Group opacity touches alpha alone; the colour channels are not multiplied by it.
        Assert.Equal(1f, image.DrawColor.R);
    }
}
