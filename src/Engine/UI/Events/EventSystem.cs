using System.Numerics;

namespace TiltSip.Engine.UI;

/// <summary>
/// Routes the pointer (touch 0, which is the left mouse button on the desktop) to the interface, once
/// per frame in its Update. A press goes to the nearest press handler above the topmost element under
/// the pointer; the release goes back to it; a click follows only when released over the same object
/// without moving past the drag threshold. A drag goes to the nearest drag handler above the pressed
/// element (a drag that starts on a button inside a scroll view goes to the scroll view, and the
/// button's press is cancelled). One event system per scene; <see cref="current"/> is the last enabled.
/// </summary>
public sealed class EventSystem : MonoBehaviour
{
    private static readonly List<EventSystem> Live = new();

    static EventSystem() => EngineRuntime.RegisterReset(() => Live.Clear());

    /// <summary>Movement, in reference pixels (scaled by the canvas), after which a press becomes a drag.</summary>
    public int pixelDragThreshold = 10;

    private readonly UiDisplayList _display = new();
    private readonly List<GameObject> _hovered = new();
    private PointerEventData? _pointer;
    private bool _pressed;
    private float _dragThresholdPixels;

    public static EventSystem? current
    {
        get => Live.Count == 0 ? null : Live[^1];
        set
        {
            if (value == null) return;
            Live.Remove(value);
            Live.Add(value);
        }
    }

    /// <summary>The pointer state of the current or last press.</summary>
    public PointerEventData pointer => _pointer ??= new PointerEventData(this);

    public override void OnEnable() => current = this;

    public override void OnDisable()
    {
        Live.Remove(this);
        if (_pressed) CancelPress();
    }

    /// <summary>True when the pointer is over an interface element that takes the pointer.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(-1);

    public bool IsPointerOverGameObject(int pointerId)
    {
        _ = pointerId;
        UiLayout.RebuildAll();
        _display.Build();
        return _display.RaycastTop(PointerPosition()).isValid;
    }

    /// <summary>Every element under the event's position that takes the pointer, topmost first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults)
    {
        UiLayout.RebuildAll();
        _display.Build();
        _display.RaycastAll(eventData.position, raycastResults);
    }

    public override void Update()
    {
        if (current != this) return;
        UiLayout.RebuildAll();
        _display.Build();

        var p = pointer;
        p.Reset();
        var position = PointerPosition();
        p.delta = position - p.position;
        p.position = position;
        var hit = _display.RaycastTop(position);
        p.pointerCurrentRaycast = hit;

        var down = Input.GetMouseButtonDown(0);
        var up = Input.GetMouseButtonUp(0);
        UpdateHover(p, hit.gameObject);
        if (down) Press(p, hit);
        if (_pressed && !down) Move(p);
        if (up && _pressed) Release(p, hit.gameObject);

        var scroll = Input.mouseScrollDelta;
        if (scroll != Vector2.Zero && hit.isValid)
        {
            p.scrollDelta = scroll;
            ExecuteEvents.ExecuteHierarchy<IScrollHandler>(hit.gameObject, p, (h, e) => h.OnScroll(e));
            p.scrollDelta = Vector2.Zero;
        }
    }

    private static Vector2 PointerPosition() =>
        Input.touchCount > 0 ? Input.GetTouch(0).position : new Vector2(Input.mousePosition.X, Input.mousePosition.Y);

    private void Press(PointerEventData p, RaycastResult hit)
    {
        _pressed = true;
        p.eligibleForClick = true;
        p.delta = Vector2.Zero;
        p.dragging = false;
        p.useDragThreshold = true;
        p.pressPosition = p.position;
        p.pointerPressRaycast = hit;
        p.button = PointerEventData.InputButton.Left;
        _dragThresholdPixels = pixelDragThreshold * (hit.canvas != null ? hit.canvas.scaleFactor : 1f);

        var target = hit.gameObject;
        var pressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(target, p, (h, e) => h.OnPointerDown(e))
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        var now = Time.unscaledTime;
        p.clickCount = pressed != null && pressed == p.pointerPress && now - p.clickTime < 0.3f ? p.clickCount + 1 : 1;
        p.clickTime = now;
        p.pointerPress = pressed;
        p.rawPointerPress = target;
        p.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(target);
        if (p.pointerDrag != null)
            ExecuteEvents.Execute<IInitializePotentialDragHandler>(p.pointerDrag, p, (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void Move(PointerEventData p)
    {
        var beyond = (p.position - p.pressPosition).LengthSquared() >= _dragThresholdPixels * _dragThresholdPixels;
        if (beyond) p.eligibleForClick = false;
        if (p.pointerDrag == null) return;
        if (!p.dragging && (beyond || !p.useDragThreshold))
        {
            ExecuteEvents.Execute<IBeginDragHandler>(p.pointerDrag, p, (h, e) => h.OnBeginDrag(e));
            p.dragging = true;
        }
        if (!p.dragging) return;
        if (p.pointerPress != null && p.pointerPress != p.pointerDrag)
        {
            ExecuteEvents.Execute<IPointerUpHandler>(p.pointerPress, p, (h, e) => h.OnPointerUp(e));
            p.eligibleForClick = false;
            p.pointerPress = null;
            p.rawPointerPress = null;
        }
        if (p.delta != Vector2.Zero)
            ExecuteEvents.Execute<IDragHandler>(p.pointerDrag, p, (h, e) => h.OnDrag(e));
    }

    private void Release(PointerEventData p, GameObject? over)
    {
        _pressed = false;
        ExecuteEvents.Execute<IPointerUpHandler>(p.pointerPress, p, (h, e) => h.OnPointerUp(e));
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (p.pointerPress != null && p.pointerPress == clickHandler && p.eligibleForClick)
            ExecuteEvents.Execute<IPointerClickHandler>(p.pointerPress, p, (h, e) => h.OnPointerClick(e));
        if (p.pointerDrag != null && p.dragging)
            ExecuteEvents.Execute<IEndDragHandler>(p.pointerDrag, p, (h, e) => h.OnEndDrag(e));
        p.eligibleForClick = false;
        p.pointerPress = null;
        p.rawPointerPress = null;
        p.pointerDrag = null;
        p.dragging = false;
    }

    /// <summary>Ends a press without a click (the event system went away mid-press).</summary>
    private void CancelPress()
    {
        var p = pointer;
        _pressed = false;
        ExecuteEvents.Execute<IPointerUpHandler>(p.pointerPress, p, (h, e) => h.OnPointerUp(e));
        if (p.pointerDrag != null && p.dragging)
            ExecuteEvents.Execute<IEndDragHandler>(p.pointerDrag, p, (h, e) => h.OnEndDrag(e));
        p.pointerPress = null;
        p.rawPointerPress = null;
        p.pointerDrag = null;
        p.dragging = false;
        p.eligibleForClick = false;
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it reached, up to their common parent.</summary>
    private void UpdateHover(PointerEventData p, GameObject? over)
    {
        if (p.pointerEnter == over && (over == null || !over.IsDestroyed)) return;
        var newChain = new List<GameObject>();
        for (var t = over?.transform; t != null; t = t.parent) newChain.Add(t.gameObject);
        for (var i = _hovered.Count - 1; i >= 0; i--)
        {
            var go = _hovered[i];
            if (newChain.Contains(go)) continue;
            _hovered.RemoveAt(i);
            ExecuteEvents.Execute<IPointerExitHandler>(go, p, (h, e) => h.OnPointerExit(e));
        }
        p.pointerEnter = over;
        for (var i = newChain.Count - 1; i >= 0; i--)
        {
            var go = newChain[i];
            if (_hovered.Contains(go)) continue;
            _hovered.Add(go);
            ExecuteEvents.Execute<IPointerEnterHandler>(go, p, (h, e) => h.OnPointerEnter(e));
        }
    }
}
