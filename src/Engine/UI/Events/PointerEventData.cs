using System.Numerics;

namespace TiltSip.Engine.UI;

/// <summary>The state of the pointer that a notification is about. Positions are screen pixels, origin bottom-left.</summary>
public sealed class PointerEventData
{
    public enum InputButton { Left = 0, Right = 1, Middle = 2 }

    public PointerEventData(EventSystem? eventSystem) => this.eventSystem = eventSystem;

    public EventSystem? eventSystem { get; }
    public int pointerId { get; set; }
    public Vector2 position { get; set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public InputButton button { get; set; } = InputButton.Left;
    public Vector2 scrollDelta { get; set; }
    /// <summary>The object under the pointer when it was pressed.</summary>
    public GameObject? rawPointerPress { get; set; }
    /// <summary>The object that received the press (the nearest press or click handler).</summary>
    public GameObject? pointerPress { get; set; }
    /// <summary>The object that receives the drag notifications.</summary>
    public GameObject? pointerDrag { get; set; }
    /// <summary>The object the pointer is over.</summary>
    public GameObject? pointerEnter { get; set; }
    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }
    /// <summary>Cleared once the pointer moves past the drag threshold or a drag takes the press.</summary>
    public bool eligibleForClick { get; set; }
    public bool dragging { get; set; }
    /// <summary>A drag handler can clear this in its potential-drag notification to start dragging at once.</summary>
    public bool useDragThreshold { get; set; } = true;
    public int clickCount { get; set; }
    public float clickTime { get; set; }
    public bool used { get; private set; }

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public void Use() => used = true;

    internal void Reset() => used = false;

    public override string ToString() => $"pointer {pointerId} at {position} (press {pressPosition}, drag {dragging})";
}
