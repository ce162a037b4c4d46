namespace Marrowfen.Engine.UI;

/// <summary>Receives pointer down events on its object (or bubbling from a child with no handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
