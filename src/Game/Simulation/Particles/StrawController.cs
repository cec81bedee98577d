using TiltSip.Engine;

namespace TiltSip.Game.Simulation;

/// <summary>Holds the picture of the buffet straw.</summary>
public class StrawController : MonoBehaviour
{
    public SpriteRenderer? sRenderer;

    public void Setup(Sprite? sprite)
    {
        if (sRenderer) sRenderer!.sprite = sprite;
    }
}
