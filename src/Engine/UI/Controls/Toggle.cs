namespace TiltSip.Engine.UI;

/// <summary>
/// An on/off control: a tap flips <see cref="isOn"/> and runs the value-changed list with the new
/// value. The optional <see cref="graphic"/> (a check mark) shows only while on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    public sealed class ToggleEvent : UiEvent<bool>
    {
    }

    [SerializeField] private bool _isOn = true;
    [SerializeField] private ToggleEvent _onValueChanged = new();
    public Graphic? graphic;

    public ToggleEvent onValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new ToggleEvent();
    }

    /// <summary>Setting a different value runs the value-changed list; setting the same value does nothing.</summary>
    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        if (!IsActive() || !IsInteractable()) return;
        isOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (graphic) graphic!.rendererAlpha = _isOn ? 1f : 0f;
    }
}
