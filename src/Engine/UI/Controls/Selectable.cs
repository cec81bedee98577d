/*
 * Pointer events set two flags, inside and down, from which currentSelectionState derives the
 * state on each read; nothing stores the state itself. ApplyTint turns it into a colour on the
 * target graphic after each event, on enable and in LateUpdate. Derived controls share
 * IsInteractable to decide whether a tap counts.
 */
namespace TiltSip.Engine.UI;

/// <summary>
/// Base of the pointer controls. It tracks hover and press and tints its target graphic by state;
/// <see cref="IsInteractable"/> is false when it or a canvas group above it is not interactable.
/// </summary>
public class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition { None, ColorTint }

    [SerializeField] private bool _interactable = true;
    public Graphic? targetGraphic;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }

    public bool interactable
    {
        get => _interactable;
        set
        {
            // Compares only this control's own flag; a group above can still keep the control
            // disabled after it is set to true.
            if (_interactable == value) return;
            _interactable = value;
            ApplyTint();
        }
    }

    /// <summary>
    /// The first match wins, so disabled hides hover and press. Dragging off a held control shows
    /// Normal, and coming back shows Pressed again, because the down flag lasts until release.
    /// </summary>
    public SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : isPointerDown && isPointerInside ? SelectionState.Pressed
        : isPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    public override void Awake()
    {
        base.Awake();
        // Runs before the first tint and keeps a graphic that was already assigned.
        targetGraphic ??= gameObject.GetComponent<Graphic>();
    }

    public override void OnEnable() => ApplyTint();

    public override void OnDisable()
    {
        // Forgets hover and press so that the control does not come back highlighted or pressed
        // when it is enabled again.
        isPointerDown = false;
        isPointerInside = false;
        if (targetGraphic) targetGraphic!.rendererTint = Color32.white;
    }

    /// <summary>Group switches change without telling the control, so the tint is refreshed each frame.</summary>
    public override void LateUpdate() => ApplyTint();

    public virtual bool IsInteractable() => _interactable && CanvasGroups.AllowInteraction(transform);

    /// <summary>
    /// The flag is recorded even while the control is not interactable, so the right state shows as
    /// soon as interaction is allowed again.
    /// </summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        // With Transition.None the graphic's tint is left as it stands.
        if (!targetGraphic || transition != Transition.ColorTint) return;
        targetGraphic!.rendererTint = currentSelectionState switch
        {
            SelectionState.Disabled => colors.disabledColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Highlighted => colors.highlightedColor,
            _ => colors.normalColor,
        };
    }
}
