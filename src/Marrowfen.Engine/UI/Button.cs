using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.UI;

/// <summary>A push button: a click while it is interactable raises <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    [Serialized] private WidgetEvent onClick = new();

    /// <summary>Raised by a click (or <see cref="Press"/>) while the button is interactable.</summary>
    public WidgetEvent OnClick => onClick ??= new WidgetEvent();

    /// <summary>Clicks the button from code (keyboard submit, tests); does nothing while it is not interactable.</summary>
    public void Press()
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <inheritdoc />
    public override void Submit() => Press();
}
