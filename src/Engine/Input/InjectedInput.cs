/*
 * Keeps one InputState that callers edit between frames; Poll copies it into the frame's state, so
 * pointer, buttons and keys hold until changed while scrolling lasts one poll.
 */
using System.Numerics;

namespace TiltSip.Engine;

/// <summary>Input set by code: tests and scripted runs press, move and tilt through it.</summary>
public sealed class InjectedInput : IInputSource
{
    private readonly InputState _state = new();

    public Vector2 Pointer => _state.pointer;
    public bool IsPressed => _state.leftButton;

    public void MovePointer(Vector2 screenPosition) => _state.pointer = screenPosition;

    public void Press(Vector2 screenPosition)
    {
        _state.pointer = screenPosition;
        _state.leftButton = true;
    }

    /// <summary>
    /// A Press and Release both made between two polls show no button press, since Poll copies only
    /// the latest state.
    /// </summary>
    public void Release() => _state.leftButton = false;

    public void SetRightButton(bool down) => _state.rightButton = down;

    public void SetKey(KeyCode key, bool held)
    {
        if (held) _state.keysHeld.Add(key);
        else _state.keysHeld.Remove(key);
    }

    public void SetAcceleration(Vector3 acceleration) => _state.acceleration = acceleration;

    public void SetGamepadStick(Vector2 stick) => _state.gamepadStick = stick;

    public void Scroll(float delta) => _state.scrollDelta += delta;

    public void Poll(InputState state)
    {
        state.CopyFrom(_state);
        // Scroll calls add up until polled: two of 1 give one frame 2, the next 0.
        _state.scrollDelta = 0;
    }
}
