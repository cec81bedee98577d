/*
 * Pairs engine key codes with raylib keys in a table built once, when the class is first used.
 * RaylibInputSource.Poll walks the whole table each time, so a key without an entry here is never
 * reported as held.
 */
using RKey = Raylib_cs.KeyboardKey;

namespace TiltSip.Engine.Desktop;

/// <summary>The engine's key codes and the raylib keys they read.</summary>
internal static class RaylibKeyMap
{
    public static readonly (KeyCode key, RKey raylib)[] Keys = Build();

    private static (KeyCode, RKey)[] Build()
    {
        var list = new List<(KeyCode, RKey)>
        {
            (KeyCode.Backspace, RKey.Backspace), (KeyCode.Tab, RKey.Tab), (KeyCode.Return, RKey.Enter),
            (KeyCode.Escape, RKey.Escape), (KeyCode.Space, RKey.Space),
            (KeyCode.UpArrow, RKey.Up), (KeyCode.DownArrow, RKey.Down), (KeyCode.RightArrow, RKey.Right), (KeyCode.LeftArrow, RKey.Left),
            (KeyCode.Home, RKey.Home), (KeyCode.End, RKey.End), (KeyCode.PageUp, RKey.PageUp), (KeyCode.PageDown, RKey.PageDown),
            (KeyCode.Insert, RKey.Insert), (KeyCode.Delete, RKey.Delete),
            (KeyCode.LeftShift, RKey.LeftShift), (KeyCode.RightShift, RKey.RightShift),
            (KeyCode.LeftControl, RKey.LeftControl), (KeyCode.RightControl, RKey.RightControl),
            (KeyCode.LeftAlt, RKey.LeftAlt), (KeyCode.RightAlt, RKey.RightAlt),
        };
        // These loops need both enums to number their digits, letters and function keys without
        // gaps and in the same order: Alpha0 + 3 is paired with Zero + 3.
        for (var i = 0; i <= 9; i++) list.Add((KeyCode.Alpha0 + i, RKey.Zero + i));
        for (var i = 0; i < 26; i++) list.Add((KeyCode.A + i, RKey.A + i));
        for (var i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, RKey.F1 + i));
        return list.ToArray();
    }
}
