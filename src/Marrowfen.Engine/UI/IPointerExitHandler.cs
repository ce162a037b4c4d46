namespace Marrowfen.Engine.UI;

/// <summary>Receives an event when a pointer leaves its object and all of the object's children (or the finger lifts).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
