namespace TiltSip.Engine.UI;

/// <summary>The pointer that was pressed over this object was released (anywhere).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
