/*
 * Copies the current device readings into the engine's input state once per poll, taking the held
 * keys from the table in RaylibKeyMap. Each poll overwrites pointer, buttons, keys and stick,
 * while wheel movement is added to what the state already holds.
 */
using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace TiltSip.Engine.Desktop;

/// <summary>The window's mouse, keyboard, wheel and first gamepad, read into the engine's input state.</summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>Stick movement below this is treated as rest.</summary>
    public float stickDeadZone { get; set; } = 0.15f;

    public void Poll(InputState state)
    {
        var height = RL.GetScreenHeight();
        var mouse = RL.GetMousePosition();
        // Raylib measures the mouse from the top, the engine from the bottom: in a window 960
        // high, y 100 becomes 860.
        state.pointer = new Vector2(mouse.X, height - mouse.Y);
        state.leftButton = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        state.rightButton = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        state.middleButton = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        state.scrollDelta += RL.GetMouseWheelMove();

        state.keysHeld.Clear();
        foreach (var (key, raylib) in RaylibKeyMap.Keys)
            if (RL.IsKeyDown(raylib)) state.keysHeld.Add(key);

        state.gamepadStick = Vector2.Zero;
        if (RL.IsGamepadAvailable(0))
        {
            var x = RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX);
            var y = -RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY);
            var stick = new Vector2(x, y);
            // The dead zone tests the stick's length, not each axis: (0.12, 0.12) is about 0.17
            // long and passes at 0.15.
            if (stick.Length() >= stickDeadZone) state.gamepadStick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);
        }
    }
}
