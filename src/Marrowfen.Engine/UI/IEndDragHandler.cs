namespace Marrowfen.Engine.UI;

/// <summary>Receives the end of a drag (the pointer was released or cancelled).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
