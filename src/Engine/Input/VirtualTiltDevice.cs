using System.Numerics;

namespace TiltSip.Engine;

/// <summary>
/// The desktop's stand-in for the phone's tilt sensor. Wraps the real input source and writes the
/// accelerometer reading of a phone held at the current angles.
/// <list type="bullet">
/// <item>Left/Right arrows roll the phone (right edge down is positive), Up/Down tip its top away from or toward the player, at a steady rate while held.</item>
/// <item>A right-mouse drag tilts it freely; the gamepad's left stick too.</item>
/// <item>Home sets it upright. Shift with an arrow jerks it: a quick ±30° swing and back (a shake).</item>
/// </list>
/// Letters stay free for the game's debug keys.
/// </summary>
public sealed class VirtualTiltDevice : IInputSource
{
    private readonly HashSet<KeyCode> _previousKeys = new();
    private Vector2 _previousPointer;
    private bool _dragging;
    private float _jerkElapsed = float.PositiveInfinity;
    private Vector2 _jerkDirection;

    public VirtualTiltDevice(IInputSource? inner = null) => this.inner = inner;

    /// <summary>The source whose state this device completes (the window's mouse and keyboard).</summary>
    public IInputSource? inner { get; set; }

    /// <summary>When false the inner source's acceleration passes through unchanged.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>Degrees per second while an arrow key is held.</summary>
    public float keyRate { get; set; } = 90f;

    /// <summary>Degrees per second at full stick.</summary>
    public float stickRate { get; set; } = 120f;

    /// <summary>Degrees per pixel of a right-mouse drag.</summary>
    public float dragRate { get; set; } = 0.35f;

    public float jerkAmplitude { get; set; } = 30f;

    public float jerkDuration { get; set; } = 0.25f;

    /// <summary>Roll in degrees, (-180, 180]: positive turns the phone clockwise (right edge down).</summary>
    public float roll { get; private set; }

    /// <summary>Pitch in degrees, [-90, 90]: positive tips the phone's top away from the player.</summary>
    public float pitch { get; private set; }

    public bool isJerking => _jerkElapsed < jerkDuration;

    /// <summary>Roll including a running jerk.</summary>
    public float currentRoll => roll + JerkOffset().X;

    /// <summary>Pitch including a running jerk.</summary>
    public float currentPitch => Math.Clamp(pitch + JerkOffset().Y, -90f, 90f);

    /// <summary>The accelerometer reading in units of g, screen axes: (0, -1, 0) when upright.</summary>
    public Vector3 acceleration => AccelerationFor(currentRoll, currentPitch);

    public static Vector3 AccelerationFor(float rollDegrees, float pitchDegrees)
    {
        var r = rollDegrees * Mathf.Deg2Rad;
        var p = pitchDegrees * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(r) * MathF.Cos(p), -MathF.Cos(r) * MathF.Cos(p), -MathF.Sin(p));
    }

    public void SetAngles(float rollDegrees, float pitchDegrees)
    {
        roll = WrapRoll(rollDegrees);
        pitch = Math.Clamp(pitchDegrees, -90f, 90f);
    }

    /// <summary>Holds the phone upright and cancels a running jerk.</summary>
    public void Upright()
    {
        roll = 0f;
        pitch = 0f;
        _jerkElapsed = float.PositiveInfinity;
    }

    /// <summary>Starts a jerk: x swings the roll (sign = first direction), y the pitch.</summary>
    public void Jerk(Vector2 direction)
    {
        if (direction == Vector2.Zero) return;
        _jerkDirection = new Vector2(MathF.Sign(direction.X), MathF.Sign(direction.Y));
        _jerkElapsed = 0f;
    }

    public void Poll(InputState state)
    {
        inner?.Poll(state);
        if (!enabled) return;
        Step(state, Time.unscaledDeltaTime);
        state.acceleration = acceleration;
    }

    /// <summary>Applies one frame of keys, drag and stick from <paramref name="state"/>.</summary>
    public void Step(InputState state, float deltaTime)
    {
        var dt = float.IsFinite(deltaTime) ? Math.Max(0f, deltaTime) : 0f;
        if (_jerkElapsed < jerkDuration) _jerkElapsed += dt;

        var keys = state.keysHeld;
        var shift = keys.Contains(KeyCode.LeftShift) || keys.Contains(KeyCode.RightShift);
        var dRoll = 0f;
        var dPitch = 0f;

        if (Pressed(keys, KeyCode.Home)) Upright();
        if (shift)
        {
            if (Pressed(keys, KeyCode.LeftArrow)) Jerk(new Vector2(-1, 0));
            else if (Pressed(keys, KeyCode.RightArrow)) Jerk(new Vector2(1, 0));
            else if (Pressed(keys, KeyCode.UpArrow)) Jerk(new Vector2(0, 1));
            else if (Pressed(keys, KeyCode.DownArrow)) Jerk(new Vector2(0, -1));
        }
        else
        {
            if (keys.Contains(KeyCode.RightArrow)) dRoll += keyRate * dt;
            if (keys.Contains(KeyCode.LeftArrow)) dRoll -= keyRate * dt;
            if (keys.Contains(KeyCode.UpArrow)) dPitch += keyRate * dt;
            if (keys.Contains(KeyCode.DownArrow)) dPitch -= keyRate * dt;
        }

        dRoll += state.gamepadStick.X * stickRate * dt;
        dPitch += state.gamepadStick.Y * stickRate * dt;

        if (state.rightButton)
        {
            if (_dragging)
            {
                var d = state.pointer - _previousPointer;
                dRoll += d.X * dragRate;
                dPitch += d.Y * dragRate;
            }
            _dragging = true;
        }
        else
        {
            _dragging = false;
        }
        _previousPointer = state.pointer;

        if (dRoll != 0f || dPitch != 0f) SetAngles(roll + dRoll, pitch + dPitch);

        _previousKeys.Clear();
        _previousKeys.UnionWith(keys);
    }

    private bool Pressed(HashSet<KeyCode> keys, KeyCode key) => keys.Contains(key) && !_previousKeys.Contains(key);

    private Vector2 JerkOffset()
    {
        if (!(_jerkElapsed < jerkDuration) || jerkDuration <= 0f) return Vector2.Zero;
        var swing = jerkAmplitude * MathF.Sin(2f * MathF.PI * _jerkElapsed / jerkDuration);
        return _jerkDirection * swing;
    }

    private static float WrapRoll(float degrees)
    {
        if (!float.IsFinite(degrees)) return 0f;
        var r = degrees % 360f;
        if (r > 180f) r -= 360f;
        else if (r <= -180f) r += 360f;
        return r;
    }
}
