namespace TiltSip.Engine.UI;

/// <summary>Sets its own object's size (a size fitter); runs before the object's layout group.</summary>
public interface ILayoutSelfController : ILayoutController
{
}
