namespace Marrowfen.Engine.UI;

/// <summary>Receives an event when a pointer comes over its object or one of the object's children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
