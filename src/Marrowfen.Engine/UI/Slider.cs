using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along the
/// slider, or by code. The value is kept in range (and rounded with <see cref="WholeNumbers"/>); every change
/// raises <see cref="OnValueChanged"/>, also one made by code or by a change of the range;
/// <see cref="SetValueWithoutNotify"/> changes it silently. The fill and handle rectangles follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    [Serialized] private float minValue;
    [Serialized] private float maxValue = 1f;
    [Serialized] private bool wholeNumbers;
    [Serialized] private float value;
    [Serialized] private SliderDirection direction;
    [Serialized] private RectTransform? fillRect;
    [Serialized] private RectTransform? handleRect;
    [Serialized] private WidgetEvent<float> onValueChanged = new();

    public WidgetEvent<float> OnValueChanged => onValueChanged ??= new WidgetEvent<float>();

    public float MinValue { get => minValue; set { if (minValue == value) return; minValue = value; Set(this.value, notify: true); } }
    public float MaxValue { get => maxValue; set { if (maxValue == value) return; maxValue = value; Set(this.value, notify: true); } }
    public bool WholeNumbers { get => wholeNumbers; set { if (wholeNumbers == value) return; wholeNumbers = value; Set(this.value, notify: true); } }
    public SliderDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }
    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary>Share of the range one step of the pad moves the value (whole-number sliders move at least 1).</summary>
    public const float PadStep = 0.05f;

    /// <inheritdoc />
    public override bool StepValue(int direction)
    {
        if (!IsInteractable()) return false;
        // A vertical slider steps with up and down, which the caller reports as the same signs.
        float step = (maxValue - minValue) * PadStep;
        if (wholeNumbers) step = MathF.Max(1f, MathF.Round(step));
        Set(value + direction * step, notify: true);
        return true;
    }

    private float Clean(float v)
    {
        if (float.IsNaN(v)) v = minValue;
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v, MidpointRounding.AwayFromZero);
        return v;
    }

    private void Set(float v, bool notify)
    {
        v = Clean(v);
        if (v == value) { UpdateVisuals(); return; }
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (fillRect.IsAlive())
        {
            var min = fillRect.AnchorMin;
            var max = fillRect.AnchorMax;
            if (Reversed) { min = With(min, axis, 1f - n); max = With(max, axis, 1f); }
            else { min = With(min, axis, 0f); max = With(max, axis, n); }
            fillRect.SetAnchors(min, max);
        }
        if (handleRect.IsAlive())
        {
            float at = Reversed ? 1f - n : n;
            handleRect.SetAnchors(With(handleRect.AnchorMin, axis, at), With(handleRect.AnchorMax, axis, at));
        }
    }

    private static Vector2 With(Vector2 v, int axis, float x) => axis == 0 ? v with { X = x } : v with { Y = x };

    protected internal override void OnCreate()
    {
        base.OnCreate();
        // Scene data wrote the field directly: bring it into range without a change event.
        value = Clean(value);
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData);
    }

    // A slider follows the finger from the first pixel.
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    private void SetFromPointer(PointerEventData e)
    {
        // The track is the handle's (or else the fill's) parent; without either, the slider's own rectangle.
        var track = handleRect?.ParentRect ?? fillRect?.ParentRect ?? GetComponent<RectTransform>();
        if (track is null || !track.TryScreenToLocal(e.Position, out var local)) return;
        var r = track.Rect;
        int axis = Axis;
        float size = axis == 0 ? r.Width : r.Height;
        if (size <= 0f) return;
        float n = ((axis == 0 ? local.X - r.X : local.Y - r.Y)) / size;
        NormalizedValue = Reversed ? 1f - n : n;
    }
}
