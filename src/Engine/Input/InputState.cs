using System.Numerics;

namespace TiltSip.Engine;

/// <summary>What an input source reports for one frame.</summary>
public sealed class InputState
{
    /// <summary>Pointer position in screen pixels, origin at the bottom left.</summary>
    public Vector2 pointer;
    public bool leftButton;
    public bool rightButton;
    public bool middleButton;
    public float scrollDelta;
    public readonly HashSet<KeyCode> keysHeld = new();
    /// <summary>The device's acceleration in units of g, screen axes (x right, y up, z out of the screen).</summary>
    public Vector3 acceleration = new(0, -1, 0);
    /// <summary>Gamepad left stick, each axis in -1..1.</summary>
    public Vector2 gamepadStick;

    public void CopyFrom(InputState other)
    {
        pointer = other.pointer;
        leftButton = other.leftButton;
        rightButton = other.rightButton;
        middleButton = other.middleButton;
        scrollDelta = other.scrollDelta;
        keysHeld.Clear();
        keysHeld.UnionWith(other.keysHeld);
        acceleration = other.acceleration;
        gamepadStick = other.gamepadStick;
    }
}
