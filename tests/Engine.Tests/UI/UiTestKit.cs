/*
 * Creates boxes and buttons at an offset from their parent's centre and turns gestures into host
 * input, one frame for each change. Stepping after each input keeps press, moves and release
 * apart.
 */
using System.Numerics;
using TiltSip.Engine.UI;

namespace TiltSip.Engine.Tests.UI;

/// <summary>Small builders and pointer gestures for the interface tests.</summary>
internal static class UiTestKit
{
    /// <summary>
    /// The id becomes the red component, which the recording painter logs.
    /// </summary>
    public static Image Box(string name, Transform parent, Vector2 position, Vector2 size, byte id = 255)
    {
        var image = UiFactory.CreateImage(name, parent, null, size, new Color32(id, 0, 0));
        image.rectTransform.anchoredPosition = position;
        return image;
    }

    public static Button ButtonAt(string name, Transform parent, Vector2 position, Vector2 size, List<string> clicks)
    {
        var button = UiFactory.CreateButton(name, parent, null, size);
        button.rectTransform.anchoredPosition = position;
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>
    /// Takes three frames: press, a move to the same point, release.
    /// </summary>
    public static void Tap(HeadlessHost host, Vector2 at) => Drag(host, at, at, 1);

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="steps"/> frames, releases there.</summary>
    public static void Drag(HeadlessHost host, Vector2 from, Vector2 to, int steps)
    {
        host.Input.Press(from);
        host.Step();
        // Counting from 1 makes the last move land exactly on the target; with zero steps the
        // release would happen at the start point.
        for (var i = 1; i <= steps; i++)
        {
            host.Input.MovePointer(Vector2.Lerp(from, to, i / (float)steps));
            host.Step();
        }
        host.Input.Release();
        host.Step();
    }
}
