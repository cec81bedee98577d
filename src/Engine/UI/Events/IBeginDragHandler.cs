namespace TiltSip.Engine.UI;

/// <summary>A drag starting on this object (or a child without its own drag handler) passed the threshold.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
