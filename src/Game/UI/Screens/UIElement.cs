using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>One screen: its identifier and its root object.</summary>
[Serializable]
public class UIElement
{
    public EUIType type;
    public GameObject? uiObject;
}
