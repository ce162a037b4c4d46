namespace Marrowfen.Engine.UI;

/// <summary>Receives wheel movement over its object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
