/*
 * Keeps the input state of this frame and the one before, and answers queries by comparing the
 * two. BeginFrame copies Current into Previous, polls the source into Current, then derives the
 * touch from the left button. Down and Up queries therefore hold only for the frame in which the
 * state changed.
 */
using System.Numerics;

namespace TiltSip.Engine;

/// <summary>
/// Per-frame input. The left mouse button is the finger: it produces touch 0. The accelerometer
/// reading comes from the backend's tilt device.
/// </summary>
public static class Input
{
    private static readonly InputState Current = new();
    private static readonly InputState Previous = new();
    private static readonly Touch[] TouchBuffer = new Touch[1];
    private static int _touchCount;

    static Input() => EngineRuntime.RegisterReset(ResetState);

    public static Vector3 mousePosition => new(Current.pointer, 0);

    public static Vector2 mouseScrollDelta => new(0, Current.scrollDelta);

    public static Vector3 acceleration => Current.acceleration;

    public static Vector2 gamepadStick => Current.gamepadStick;

    public static int touchCount => _touchCount;

    public static bool touchSupported => true;

    public static Touch GetTouch(int index)
    {
        // Index 0 throws too while there is no touch, so check touchCount first.
        if (index < 0 || index >= _touchCount) throw new ArgumentOutOfRangeException(nameof(index));
        return TouchBuffer[index];
    }

    public static Touch[] touches => _touchCount == 0 ? Array.Empty<Touch>() : new[] { TouchBuffer[0] };

    public static bool anyKey => Current.keysHeld.Count > 0 || Current.leftButton || Current.rightButton;

    public static bool GetKey(KeyCode key) => Current.keysHeld.Contains(key);
    public static bool GetKeyDown(KeyCode key) => Current.keysHeld.Contains(key) && !Previous.keysHeld.Contains(key);
    public static bool GetKeyUp(KeyCode key) => !Current.keysHeld.Contains(key) && Previous.keysHeld.Contains(key);

    public static bool GetMouseButton(int button) => Button(Current, button);
    public static bool GetMouseButtonDown(int button) => Button(Current, button) && !Button(Previous, button);
    public static bool GetMouseButtonUp(int button) => !Button(Current, button) && Button(Previous, button);

    /// <summary>Pointer movement since the last frame, in screen pixels.</summary>
    public static Vector2 pointerDelta => Current.pointer - Previous.pointer;

    /// <summary>Reads the source for a new frame; called by the frame loop before anything else.</summary>
    internal static void BeginFrame(IInputSource? source)
    {
        // Must precede the poll, which overwrites Current in place; otherwise both states would
        // match and no press or release would show.
        Previous.CopyFrom(Current);
        // With a null source the other fields keep their last values, but an old scroll must not
        // repeat.
        Current.scrollDelta = 0;
        source?.Poll(Current);
        UpdateTouch();
    }

    private static void UpdateTouch()
    {
        var down = Current.leftButton;
        var wasDown = Previous.leftButton;
        // On the release frame wasDown is still true, so the touch stays one more frame to report
        // Ended.
        if (!down && !wasDown)
        {
            _touchCount = 0;
            return;
        }
        var delta = Current.pointer - Previous.pointer;
        // Press at (10,10), drag to (14,10), then release there: Began with zero delta, Moved with
        // (4,0), Ended, then no touch. Ended wins over Moved if the pointer also moved on release.
        TouchBuffer[0] = new Touch
        {
            fingerId = 0,
            position = Current.pointer,
            deltaPosition = wasDown ? delta : Vector2.Zero,
            phase = !wasDown ? TouchPhase.Began : !down ? TouchPhase.Ended : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary,
        };
        _touchCount = 1;
    }

    private static bool Button(InputState s, int button) => button switch
    {
        0 => s.leftButton,
        1 => s.rightButton,
        2 => s.middleButton,
        _ => false,
    };

    private static void ResetState()
    {
        // A new InputState brings back the field defaults, including the upright acceleration (0,
        // -1, 0).
        Current.CopyFrom(new InputState());
        Previous.CopyFrom(new InputState());
        _touchCount = 0;
    }
}
