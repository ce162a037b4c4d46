using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.UI;

/// <summary>Covers the canvas behind an open drop-down list; a click on it closes the list.</summary>
public sealed class DropdownBlocker : Component, IPointerClickHandler
{
    public Dropdown? Owner { get; internal set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Owner.IsAlive()) Owner.Hide();
    }
}
