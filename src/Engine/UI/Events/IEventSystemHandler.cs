namespace TiltSip.Engine.UI;

/// <summary>Marks a component that receives pointer notifications from the <see cref="EventSystem"/>.</summary>
public interface IEventSystemHandler
{
}
