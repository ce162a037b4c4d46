namespace Marrowfen.Engine.UI;

/// <summary>Told at the press that it may be dragged; may clear <see cref="PointerEventData.UseDragThreshold"/> to drag from the first movement.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
