namespace Marrowfen.Engine.UI;

/// <summary>Receives every movement of a dragging pointer. The nearest object with this handler owns the drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
