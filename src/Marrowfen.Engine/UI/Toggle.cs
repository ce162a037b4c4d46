using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.UI;

/// <summary>
/// A checkbox: a click while interactable flips <see cref="IsOn"/>. Every change of <see cref="IsOn"/> —
/// by a click or by code — raises <see cref="OnValueChanged"/> with the new state;
/// <see cref="SetIsOnWithoutNotify"/> changes it silently. In a <see cref="ToggleGroup"/> at most one is on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [Serialized] private bool isOn;
    [Serialized] private ToggleGroup? group;
    [Serialized] private Graphic? graphic;
    [Serialized] private WidgetEvent<bool> onValueChanged = new();

    public WidgetEvent<bool> OnValueChanged => onValueChanged ??= new WidgetEvent<bool>();

    /// <summary>The check mark: enabled while the toggle is on.</summary>
    public Graphic? Graphic { get => graphic; set { graphic = value; ShowState(); } }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/> (the group still keeps one on).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            if (IsActiveAndEnabled && group is not null)
            {
                group.Register(this);
                if (isOn) group.NotifyToggleOn(this, notify: true);
            }
        }
    }

    private void Set(bool value, bool notify)
    {
        if (value == isOn) return;
        // The last toggle on in a group that may not be empty stays on.
        if (!value && group is { IsActiveAndEnabled: true, AllowSwitchOff: false } && !group.AnyOtherOn(this)) return;
        isOn = value;
        ShowState();
        if (isOn && group is { IsActiveAndEnabled: true }) group.NotifyToggleOn(this, notify);
        if (notify) OnValueChanged.Invoke(isOn);
    }

    private void ShowState()
    {
        if (graphic.IsAlive()) graphic.Enabled = isOn;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    /// <inheritdoc />
    public override void Submit()
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        ShowState();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (group is not null)
        {
            group.Register(this);
            if (isOn) group.NotifyToggleOn(this, notify: true);
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }
}
