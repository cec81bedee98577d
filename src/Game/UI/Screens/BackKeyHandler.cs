using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>
/// Esc is the desktop's back key: it presses the back or close button of whatever is on top (a
/// popup before its screen), exactly as a tap would. On a screen without one it does nothing.
/// </summary>
public class BackKeyHandler : MonoBehaviour
{
    public override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        BackKeyTarget? top = null;
        foreach (var target in FindObjectsOfType<BackKeyTarget>())
            if (target.CanPress && (top == null || target.priority > top.priority)) top = target;
        top?.button!.onClick.Invoke();
    }
}
