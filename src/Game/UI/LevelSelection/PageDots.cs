using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game;

/// <summary>One dot per page; the dot of the shown page is lit.</summary>
public class PageDots : MonoBehaviour
{
    public List<Image> dotsList = new();
    public Color32 activeColor = Color32.white;
    public Color32 inactiveColor = new(255, 255, 255, 128);
    /// <summary>Optional pictures for the lit and unlit dot; the colours apply either way.</summary>
    public Sprite? activeSprite;
    public Sprite? inactiveSprite;

    public void SetActiveDot(int index)
    {
        for (var i = 0; i < dotsList.Count; i++)
        {
            var dot = dotsList[i];
            if (!dot) continue;
            var active = i == index;
            dot.color = active ? activeColor : inactiveColor;
            var sprite = active ? activeSprite : inactiveSprite;
            if (sprite != null) dot.sprite = sprite;
        }
    }
}
