using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game;

/// <summary>Brings its scroll view back to the top whenever the view is shown again.</summary>
public class ResetScrollView : MonoBehaviour
{
    public ScrollRect? thisScrollRect;

    public override void Awake() => thisScrollRect = GetComponent<ScrollRect>();

    public override void OnEnable()
    {
        if (thisScrollRect) thisScrollRect!.verticalNormalizedPosition = 1f;
    }
}
