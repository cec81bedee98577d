using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game;

/// <summary>Marks a screen's back or close button as what the desktop's back key (Esc) presses.</summary>
public class BackKeyTarget : MonoBehaviour
{
    /// <summary>Higher goes first: a popup's close button before the screen under it.</summary>
    public int priority;
    public Button? button;

    public override void Awake() => button ??= GetComponent<Button>();

    public bool CanPress => button != null && gameObject.activeInHierarchy && button.IsInteractable();
}
