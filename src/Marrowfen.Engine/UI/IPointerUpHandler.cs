namespace Marrowfen.Engine.UI;

/// <summary>Receives pointer up events on its object (or bubbling from a child with no handler of its own).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
