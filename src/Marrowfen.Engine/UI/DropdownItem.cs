namespace Marrowfen.Engine.UI;

/// <summary>An item of an open drop-down list: a click chooses its option.</summary>
public sealed class DropdownItem : Selectable, IPointerClickHandler
{
    public Dropdown? Owner { get; internal set; }
    public int Index { get; internal set; }

    public void OnPointerClick(PointerEventData eventData) => Submit();

    /// <inheritdoc />
    public override void Submit()
    {
        if (IsInteractable() && Owner is not null && !Owner.IsDestroyed) Owner.Choose(Index);
    }
}
