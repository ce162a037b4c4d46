using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Engine.UI;

/// <summary>
/// A drop-down list: a caption showing the selected option, and a list that a click opens over the rest
/// of the canvas. Choosing an item (or setting <see cref="Value"/> from code) selects it and raises
/// <see cref="OnValueChanged"/> with the new index; <see cref="SetValueWithoutNotify"/> changes it silently.
/// A click outside the open list closes it.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    [SerializedRange(0, 1000)] [Serialized] private List<DropdownOption> options = new();
    [Serialized] private int value;
    [Serialized] private Text? captionText;
    [Serialized] private Image? captionImage;
    [Serialized] private float itemHeight = 30f;
    [Serialized] private int itemFontSize = 14;
    [Serialized] private Color listColor = Color.White;
    [Serialized] private Color itemTextColor = Color.Black;
    [Serialized] private WidgetEvent<int> onValueChanged = new();

    private SceneObject? _list;
    private SceneObject? _blocker;

    public WidgetEvent<int> OnValueChanged => onValueChanged ??= new WidgetEvent<int>();

    /// <summary>The options, in order. After changing the list from code, call <see cref="RefreshShownValue"/>.</summary>
    public List<DropdownOption> Options => options ??= new List<DropdownOption>();

    public Text? CaptionText { get => captionText; set { captionText = value; RefreshShownValue(); } }
    public Image? CaptionImage { get => captionImage; set { captionImage = value; RefreshShownValue(); } }

    /// <summary>Height of each item of the open list, in canvas units.</summary>
    public float ItemHeight { get => itemHeight; set => itemHeight = MathF.Max(1f, value); }

    /// <summary>Size of the open list's item texts. Default 14; at least 1.</summary>
    public int ItemFontSize { get => itemFontSize; set => itemFontSize = Math.Max(1, value); }

    /// <summary>Colour of the open list and its items. Default white.</summary>
    public Color ListColor { get => listColor; set => listColor = value; }

    /// <summary>Colour of the open list's item texts. Default black.</summary>
    public Color ItemTextColor { get => itemTextColor; set => itemTextColor = value; }

    /// <summary>The index of the selected option, kept within the options (0 when there are none).</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    public bool IsExpanded => _list.IsAlive() && !_list.IsPendingDestroy;

    /// <summary>The object of the open list (null while closed); its children are the items in order.</summary>
    public SceneObject? ListObject => IsExpanded ? _list : null;

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) Options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> more)
    {
        Options.AddRange(more);
        RefreshShownValue();
    }

    /// <summary>Removes every option; the value becomes 0 without a change event.</summary>
    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    private int Clean(int v) => Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);

    private void Set(int v, bool notify)
    {
        v = Clean(v);
        if (v == value) { RefreshShownValue(); return; }
        value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    /// <summary>Shows the selected option in the caption.</summary>
    public void RefreshShownValue()
    {
        var opt = value >= 0 && value < Options.Count ? Options[value] : null;
        if (captionText.IsAlive()) captionText.Content = opt?.Text ?? "";
        if (captionImage.IsAlive())
        {
            captionImage.Sprite = opt?.Image;
            captionImage.Enabled = opt?.Image is not null;
        }
    }

    /// <inheritdoc />
    public override void Submit() => OnPointerClick(null!);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the list just below the drop-down, on top of its canvas.</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled) return;
        var rt = GetComponent<RectTransform>();
        var canvas = rt?.RootCanvas;
        var canvasRt = canvas?.GetComponent<RectTransform>();
        if (rt is null || canvas is null || canvasRt is null)
        {
            Log.Warning($"{this}: a drop-down needs a rect transform under a canvas to open.");
            return;
        }

        // The blocker covers the canvas behind the list: a click anywhere else closes it.
        _blocker = Engine.CreateObject("Dropdown Blocker", canvas.SceneObject);
        _blocker.AddComponent<RectTransform>().Stretch();
        _blocker.AddComponent<Image>().Color = Color.Clear;
        _blocker.AddComponent<DropdownBlocker>().Owner = this;

        // Place the list under the drop-down's lower-left corner, as wide as the drop-down on screen.
        var screen = rt.ScreenRect;
        float scale = canvas.ScaleFactor;
        canvasRt.TryScreenToLocal(new Vector2(screen.X, screen.YMax), out var corner);
        _list = Engine.CreateObject("Dropdown List", canvas.SceneObject);
        var listRt = _list.AddComponent<RectTransform>();
        listRt.SetAnchors(Vector2.Zero, Vector2.Zero);
        listRt.Pivot = new Vector2(0f, 1f);
        listRt.AnchoredPosition = corner;
        float listHeight = itemHeight * Options.Count;
        listRt.SizeDelta = new Vector2(screen.Width / scale, listHeight);
        // A list that would run off the bottom of the screen opens upwards from the drop-down's top edge.
        canvasRt.TryScreenToLocal(new Vector2(screen.X, Engine.App.ScreenHeight), out var screenBottom);
        if (corner.Y - listHeight < screenBottom.Y && canvasRt.TryScreenToLocal(new Vector2(screen.X, screen.Y), out var top))
        {
            listRt.Pivot = Vector2.Zero;
            listRt.AnchoredPosition = top;
        }
        _list.AddComponent<Image>().Color = listColor;

        for (int i = 0; i < Options.Count; i++)
        {
            var item = Engine.CreateObject("Item " + i, _list);
            var itemRt = item.AddComponent<RectTransform>();
            itemRt.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
            itemRt.Pivot = new Vector2(0.5f, 1f);
            itemRt.AnchoredPosition = new Vector2(0f, -itemHeight * i);
            itemRt.SizeDelta = new Vector2(0f, itemHeight);
            var background = item.AddComponent<Image>();
            background.Color = listColor;
            var entry = item.AddComponent<DropdownItem>();
            entry.Owner = this;
            entry.Index = i;
            entry.TargetGraphic = background;

            var label = Engine.CreateObject("Label", item);
            label.AddComponent<RectTransform>().Stretch(4f);
            var text = label.AddComponent<Text>();
            text.Content = Options[i].Text;
            text.FontSize = itemFontSize;
            text.Color = itemTextColor;
            text.Alignment = TextAlignment.MiddleLeft;
            text.RaycastTarget = false;
            if (Options[i].Image is { } sprite)
            {
                var icon = Engine.CreateObject("Icon", item);
                var iconRt = icon.AddComponent<RectTransform>();
                iconRt.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 1f));
                iconRt.Pivot = new Vector2(1f, 0.5f);
                iconRt.SizeDelta = new Vector2(itemHeight, 0f);
                var img = icon.AddComponent<Image>();
                img.Sprite = sprite;
                img.RaycastTarget = false;
            }
        }
    }

    /// <summary>Closes the open list.</summary>
    public void Hide()
    {
        // Deactivate at once so that nothing under the pointer still hits the list this frame.
        Close(_list);
        Close(_blocker);
        _list = null;
        _blocker = null;
    }

    private void Close(SceneObject? o)
    {
        if (!o.IsAlive()) return;
        o.SetActive(false);
        Engine.Destroy(o);
    }

    internal void Choose(int index)
    {
        Value = index;
        Hide();
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        value = Clean(value);
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }
}
