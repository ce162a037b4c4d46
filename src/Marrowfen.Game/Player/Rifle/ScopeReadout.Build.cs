using System.Globalization;
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Color = Marrowfen.Engine.Rendering.Color;

namespace Marrowfen.Game.Player.Rifle;

// The read-out's widgets: a range box right of the reticle, a wind box left of it, and the holdover marks.
public sealed partial class ScopeReadout
{
    /// <summary>Number of holdover marks.</summary>
    public const int MarkCount = 6;

    /// <summary>A mark closer to the centre than this, in canvas units, would sit on the dot: it is left out.</summary>
    public const float MinMarkOffset = 6f;

    /// <summary>Least gap between two marks' numbers, in canvas units: closer, the lower one goes without.</summary>
    public const float MinLabelGap = 14f;

    /// <summary>Share of the half height inside which marks are drawn: the lens, not the tube.</summary>
    public const float LensShare = 0.88f;

    private static readonly Color Amber = new(1f, 0.8f, 0.35f, 1f);
    private static readonly Color Backing = new(0f, 0f, 0f, 0.5f);
    private static readonly Color Ink = new(0.03f, 0.03f, 0.03f, 0.95f);

    private SceneObject? _range, _wind;
    private Text? _rangeText, _windText;
    private Image? _windArrow;
    private readonly RectTransform?[] _marks = new RectTransform?[MarkCount];
    private readonly Text?[] _markLabels = new Text?[MarkCount];

    /// <summary>Half the canvas's height in its own units: the screen's vertical half field of view.</summary>
    private float HalfHeight => (GetComponent<RectTransform>()?.RootCanvas?.ReferenceResolution.Y ?? 720f) * 0.5f;

    private void Build()
    {
        if (_range is not null) return;
        _range = Box("Range", new Vector2(190f, -120f), new Vector2(124f, 36f));
        _rangeText = Label(_range, "", 22, TextAlignment.MiddleCenter, Amber, Vector2.Zero, new Vector2(124f, 36f));

        _wind = Box("Wind", new Vector2(-190f, -120f), new Vector2(150f, 36f));
        var arrow = Node("Arrow", _wind, new Vector2(-52f, 0f), new Vector2(30f, 30f));
        _windArrow = arrow.SceneObject.AddComponent<Image>();
        _windArrow.RaycastTarget = false;
        _windArrow.Color = Amber;
        _windText = Label(_wind, "", 20, TextAlignment.MiddleLeft, Amber, new Vector2(18f, 0f), new Vector2(96f, 36f));

        for (int i = 0; i < MarkCount; i++)
        {
            var mark = Node("Holdover " + (firstMark + markStep * i).ToString(CultureInfo.InvariantCulture), SceneObject, Vector2.Zero, new Vector2(40f - 4f * i, 2f));
            var bar = mark.SceneObject.AddComponent<Image>();
            bar.RaycastTarget = false;
            bar.Color = Ink;
            // Each mark names its range in hundreds, as reticles do.
            int hundreds = (int)MathF.Round((firstMark + markStep * i) / 100f);
            _markLabels[i] = Label(mark.SceneObject, hundreds.ToString(CultureInfo.InvariantCulture), 13, TextAlignment.MiddleLeft, Ink, new Vector2(34f - 2f * i, 0f), new Vector2(24f, 16f));
            mark.SceneObject.SetActive(false);
            _marks[i] = mark;
        }
        _range.SetActive(false);
        _wind.SetActive(false);
    }

    private SceneObject Box(string name, Vector2 at, Vector2 size)
    {
        var box = Node(name, SceneObject, at, size);
        var back = box.SceneObject.AddComponent<Image>();
        back.RaycastTarget = false;
        back.Color = Backing;
        return box.SceneObject;
    }

    private Text Label(SceneObject parent, string content, int size, TextAlignment alignment, Color color, Vector2 at, Vector2 extent)
    {
        var node = Node("Text", parent, at, extent);
        var text = node.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.FontStyle = FontStyle.Bold;
        text.Alignment = alignment;
        text.Color = color;
        text.Wrap = false;
        text.RaycastTarget = false;
        return text;
    }

    // A rectangle centred on its parent's centre, at an offset.
    private RectTransform Node(string name, SceneObject parent, Vector2 at, Vector2 size)
    {
        var o = Engine.CreateObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        return rect;
    }
}
