namespace TiltSip.Engine.UI;

/// <summary>Places the children of its object; runs after the object's own size was set.</summary>
public interface ILayoutGroup : ILayoutController
{
}
