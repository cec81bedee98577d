using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game;

/// <summary>A hint box that slides into place whenever its panel is shown.</summary>
public class BuffetGuideBox : MonoBehaviour
{
    public Vector2 targetPos;
    public Vector2 startPos;
    public RectTransform? thisRect;

    public override void OnEnable()
    {
        thisRect ??= GetComponent<RectTransform>();
        thisRect?.DOAnchorPos(targetPos, 1f);
    }

    public override void OnDisable()
    {
        if (thisRect == null) return;
        thisRect.DOKill();
        thisRect.anchoredPosition = startPos;
    }
}
