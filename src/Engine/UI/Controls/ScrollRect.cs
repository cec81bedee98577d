/*
 * Pointer handlers move the content directly, while LateUpdate does the spring, the glide, the
 * speed tracking and the change event. Nearly every path first calls UpdateBounds, which refreshes
 * the view and content rectangles in view space, because CalculateOffset and the normalized
 * positions are computed from those two fields and go wrong if they are stale. OnBeginDrag records
 * the starting points that OnDrag measures from, and the speed gathered during the drag is what
 * LateUpdate glides on after release. Position changes raise no event themselves; LateUpdate finds
 * them by comparing with the values it stored last.
 */
using System.Numerics;

namespace TiltSip.Engine.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> inside <see cref="viewport"/> (this object's
/// rectangle when unset). The normalized position is 0 with the content's left (bottom) edge at the
/// viewport's and 1 with its right (top) edge at the viewport's. Elastic views stretch past the ends
/// while dragged and spring back; with inertia the content keeps gliding after release. Setting a
/// normalized position from code stops the glide on that axis, so scripted snapping is not fought.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public sealed class ScrollRectEvent : UiEvent<Vector2>
    {
    }

    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>
    /// Smoothing time in seconds for the spring back; smaller values return faster, and SmoothDamp
    /// raises zero or less to a tiny positive time.
    /// </summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>
    /// Fraction of the speed left after one second of gliding: at 0.135, a speed of 1000 falls to
    /// 135.
    /// </summary>
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 1f;
    [SerializeField] private ScrollRectEvent _onValueChanged = new();

    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private Rect _viewBounds;
    private Rect _contentBounds;
    private Vector2 _prevPosition;
    private Rect _prevViewBounds;
    private Rect _prevContentBounds;
    /// <summary>
    /// False until the first LateUpdate has stored a baseline, so that first pass raises no change
    /// event.
    /// </summary>
    private bool _hasPrev;

    public ScrollRectEvent onValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new ScrollRectEvent();
    }

    /// <summary>Content speed in content-parent units per second.</summary>
    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool isDragging => _dragging;

    public RectTransform viewRect => viewport ? viewport! : rectTransform;

    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// Stops a glide on the press itself, before any drag begins. Content stretched past an end
    /// still springs back, since LateUpdate also acts on a nonzero offset.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        _velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !content) return;
        UpdateBounds();
        // From the press point, so the content stays under the finger after the drag threshold.
        _pointerStartLocal = ScreenToView(eventData.pressPosition);
        _contentStartPosition = content!.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.button != PointerEventData.InputButton.Left || !IsActive() || !content) return;
        UpdateBounds();
        // Measured from the start of the drag rather than from the last event, so rubber-band
        // reductions never accumulate and the content returns exactly when the pointer does.
        var pointerDelta = ViewDeltaToContentParent(ScreenToView(eventData.position) - _pointerStartLocal);
        var position = _contentStartPosition + pointerDelta;
        // The bounds describe the content where it is now, so the offset is asked for the step
        // from there to the wanted position.
        var offset = CalculateOffset(position - content!.anchoredPosition);
        position += offset;
        // Adding the offset put the content exactly on the edge; subtracting the damped part lets
        // it out again by less than the pointer moved. Clamped views stay on the edge.
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, _viewBounds.width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, _viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        _dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActive() || !content) return;
        UpdateBounds();
        var delta = eventData.scrollDelta;
        // With y up, a positive wheel value must lower the content to reveal what lies above it.
        delta.Y = -delta.Y;
        if (vertical && !horizontal) delta.X = 0;
        if (horizontal && !vertical)
        {
            // Lets an ordinary vertical wheel drive a horizontal-only view, unless the sideways
            // movement is at least as large.
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        var position = content!.anchoredPosition + delta * scrollSensitivity;
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// Ends a drag in progress, so later drag events are ignored until a new OnBeginDrag, and no
    /// old speed survives to the next enable.
    /// </summary>
    public override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    public override void LateUpdate()
    {
        if (!content) return;
        UpdateBounds();
        var dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0f)
        {
            var position = content!.anchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                if (!(axis == 0 ? horizontal : vertical)) continue;
                var v = UiMath.Component(_velocity, axis);
                var o = UiMath.Component(offset, axis);
                var p = UiMath.Component(position, axis);
                // The spring takes precedence over the glide on an axis that is out of bounds. It
                // starts from the glide's speed, so content that runs past an end slows, turns and
                // returns smoothly.
                if (movementType == MovementType.Elastic && o != 0f)
                {
                    p = SmoothDamp(p, p + o, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (inertia)
                {
                    // Raising the rate to the elapsed time makes the decay independent of frame
                    // rate; speeds under 1 unit per second are cut to zero because the decay alone
                    // would never reach it.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }
                _velocity = UiMath.WithComponent(_velocity, axis, v);
                position = UiMath.WithComponent(position, axis, p);
            }
            if (movementType == MovementType.Clamped)
                position += CalculateOffset(position - content.anchoredPosition);
            SetContentAnchoredPosition(position);
        }

        if (_dragging && inertia && dt > 0f)
        {
            // _prevPosition still holds the last stored position here, so this must run before
            // UpdatePrevData. Blending smooths uneven pointer input: a frame of 0.02 s takes 20%
            // of the new speed, and frames of 0.1 s or more take all of it.
            var newVelocity = (content!.anchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }

        UpdateBounds();
        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || content!.anchoredPosition != _prevPosition)
        {
            var notify = _hasPrev;
            // Stored before the listeners run, so a listener that moves the content causes another
            // event on the next LateUpdate instead of having its change absorbed.
            UpdatePrevData();
            if (notify) onValueChanged.Invoke(normalizedPosition);
        }
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        var contentSize = UiMath.Component(_contentBounds.size, axis);
        var viewSize = UiMath.Component(_viewBounds.size, axis);
        var contentMin = UiMath.Component(_contentBounds.min, axis);
        var viewMin = UiMath.Component(_viewBounds.min, axis);
        // UpdateBounds widens small content to the view's size, so nothing is hidden and the
        // division below would be by zero. The result is then only 0 or 1, depending on which way
        // the content is shifted.
        if (contentSize <= viewSize + 0.001f) return viewMin > contentMin ? 1f : 0f;
        // Content 300 wide in a view of 100, with its left edge 50 before the view's, gives 50 /
        // 200 = 0.25.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// Solves the getter's formula for the content's minimum edge: 0.25 with 200 hidden puts that
    /// edge 50 before the view's. The value is not clamped, and the move is written straight to the
    /// content, so it works on an axis whose scrolling is switched off.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (!content) return;
        UpdateBounds();
        var hidden = UiMath.Component(_contentBounds.size, axis) - UiMath.Component(_viewBounds.size, axis);
        var wantedMin = UiMath.Component(_viewBounds.min, axis) - value * hidden;
        var delta = wantedMin - UiMath.Component(_contentBounds.min, axis);
        // Cleared before the early return, so the glide stops even when the content is already in
        // place.
        _velocity = UiMath.WithComponent(_velocity, axis, 0f);
        if (MathF.Abs(delta) <= 0.0001f) return;
        var move = ViewDeltaToContentParent(UiMath.WithComponent(Vector2.Zero, axis, delta));
        var position = content!.anchoredPosition + move;
        content.anchoredPosition = position;
        UpdateBounds();
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        var current = content!.anchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position != current)
        {
            content.anchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>How far the content must move (in view space) to sit inside the view after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        // Content is at least view-sized in the bounds, so a gap can open at only one end per
        // axis. The 0.001 tolerance keeps rounding noise from waking the spring.
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = _contentBounds.min;
        var max = _contentBounds.max;
        if (horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            var maxOffset = _viewBounds.xMax - max.X;
            var minOffset = _viewBounds.xMin - min.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            var maxOffset = _viewBounds.yMax - max.Y;
            var minOffset = _viewBounds.yMin - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>Bounds of the view and the content in view space; content smaller than the view counts as view-sized around its pivot.</summary>
    private void UpdateBounds()
    {
        var view = viewRect;
        _viewBounds = view.rect;
        if (!content)
        {
            _contentBounds = default;
            return;
        }
        // Layout must be current before the content's rectangle is read, or the sizes below would
        // be out of date.
        UiLayout.Rebuild(content!.gameObject);
        // Row-vector order: content space to screen first, then screen to view space.
        var toView = content.localToScreenMatrix * view.screenToLocalMatrix;
        var bounds = UiMath.Bounds(content.rect, toView);
        var size = bounds.size;
        var position = bounds.center;
        var excess = _viewBounds.size - size;
        var pivot = content.pivot;
        if (excess.X > 0f)
        {
            // Keeps the pivot's side in place while widening. Content 40 wide in a view of 100
            // with pivot 0 has its centre moved by 30, so its left edge does not move.
            position.X -= excess.X * (pivot.X - 0.5f);
            size.X = _viewBounds.width;
        }
        if (excess.Y > 0f)
        {
            position.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = _viewBounds.height;
        }
        _contentBounds = new Rect(position.X - size.X / 2f, position.Y - size.Y / 2f, size.X, size.Y);
    }

    private Vector2 ScreenToView(Vector2 screen) => Vector2.Transform(screen, viewRect.screenToLocalMatrix);

    /// <summary>Converts a movement in view space to one of the content's anchored position.</summary>
    private Vector2 ViewDeltaToContentParent(Vector2 delta)
    {
        var parent = content!.transform.parent;
        if (parent == null || parent == viewRect.transform) return delta;
        // The content's parent may be offset, scaled or turned relative to the view, so the
        // movement goes through screen space; TransformNormal leaves out the translation, which
        // must not affect a difference.
        var toParent = viewRect.localToScreenMatrix * UiMath.Inverse(RectTransform.ParentToScreen(parent));
        return Vector2.TransformNormal(delta, toParent);
    }

    private void UpdatePrevData()
    {
        _prevPosition = content ? content!.anchoredPosition : Vector2.Zero;
        _prevViewBounds = _viewBounds;
        _prevContentBounds = _contentBounds;
        _hasPrev = true;
    }

    /// <summary>
    /// The result keeps the sign of the overshoot and approaches the view size without reaching it:
    /// 100 past the edge of a 1000 view shows about 52.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// Steps a critically damped spring and updates the speed for the next call. The fraction
    /// approximates e^-x: with smoothTime 0.1 and dt 0.02, x is 0.4 and exp about 0.67, so a gap of
    /// 100 from rest shrinks to about 94.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // True when the step reached or crossed the target from the side it started on; it then
        // lands on the target with zero speed, so the spring does not oscillate.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }
}
