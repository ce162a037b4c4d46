namespace Marrowfen.Engine.UI;

/// <summary>Receives a click: a press and a release over the same handler, with no drag taking the press in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
