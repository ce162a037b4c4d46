using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.UI;

/// <summary>
/// The base of the widgets a player works (buttons, checkboxes, sliders, drop-downs): an interactable
/// flag, a visual state from the pointers over and pressing it, and a colour-tint of a target graphic.
/// A widget responds only while it is interactable, enabled, active, and every canvas group above it is
/// interactable.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    [Serialized] private bool interactable = true;
    [Serialized] private WidgetTransition transition = WidgetTransition.ColorTint;
    [Serialized] private Graphic? targetGraphic;
    [Serialized] private StateColors colors = StateColors.Default;

    private int _pointersInside;
    private int _pointersDown;
    private SelectionState _appliedState = (SelectionState)(-1);

    public bool Interactable
    {
        get => interactable;
        set { interactable = value; RefreshState(); }
    }

    public WidgetTransition Transition { get => transition; set { transition = value; RefreshState(); } }

    /// <summary>The graphic tinted by the state; defaults to a graphic on the widget's own object.</summary>
    public Graphic? TargetGraphic { get => targetGraphic; set { targetGraphic = value; _appliedState = (SelectionState)(-1); RefreshState(); } }

    public StateColors Colors { get => colors; set { colors = value; _appliedState = (SelectionState)(-1); RefreshState(); } }

    /// <summary>Responds to the player now (see the class summary).</summary>
    public bool IsInteractable() =>
        interactable && IsActiveAndEnabled && CanvasGroup.EffectiveInteractable(SceneObject);

    public bool IsPointerInside => _pointersInside > 0;
    public bool IsPressed => _pointersDown > 0 && _pointersInside > 0;

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPressed) return SelectionState.Pressed;
            if (IsPointerInside) return SelectionState.Highlighted;
            if (Engine.UI.Selected == this) return SelectionState.Selected;
            return SelectionState.Normal;
        }
    }

    protected internal override void OnCreate()
    {
        if (targetGraphic is null) targetGraphic = GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => RefreshState();

    protected internal override void OnDisable()
    {
        _pointersInside = 0;
        _pointersDown = 0;
        if (Engine.UI.Selected == this) Engine.UI.Selected = null;
        if (transition == WidgetTransition.ColorTint && targetGraphic.IsAlive()) targetGraphic.TintColor = colors.For(SelectionState.Normal);
        _appliedState = (SelectionState)(-1);
    }

    // A canvas group may change the state without the widget hearing of it.
    protected internal override void OnLateUpdate() => RefreshState();

    /// <summary>Applies the tint of the current state when it changed.</summary>
    protected void RefreshState()
    {
        if (SceneObject is null || !IsActiveAndEnabled) return;
        // Scene data may add the graphic after the widget.
        if (targetGraphic is null && GetComponent<Graphic>() is { } own) { targetGraphic = own; _appliedState = (SelectionState)(-1); }
        var state = CurrentState;
        if (state == _appliedState) return;
        _appliedState = state;
        if (transition == WidgetTransition.ColorTint && targetGraphic.IsAlive()) targetGraphic.TintColor = colors.For(state);
    }

    /// <summary>What the pad's confirm button does to the widget in focus (a button presses, a check box flips…); nothing by default.</summary>
    public virtual void Submit() { }

    /// <summary>
    /// A sideways step of the pad while the widget is in focus: a slider moves its value and answers true;
    /// other widgets answer false and the focus moves on.
    /// </summary>
    public virtual bool StepValue(int direction) => false;

    public virtual void OnPointerEnter(PointerEventData eventData) { _pointersInside++; RefreshState(); }
    public virtual void OnPointerExit(PointerEventData eventData) { _pointersInside = Math.Max(0, _pointersInside - 1); RefreshState(); }
    public virtual void OnPointerDown(PointerEventData eventData) { _pointersDown++; RefreshState(); }
    public virtual void OnPointerUp(PointerEventData eventData) { _pointersDown = Math.Max(0, _pointersDown - 1); RefreshState(); }
}
