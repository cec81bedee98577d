/*
 * Stores image and text commands and clip rectangles in lists by kind, and adds a short entry for
 * every draw and clip call to one shared log, which alone keeps the order between kinds. Mesh
 * commands leave only their vertex count there.
 */
using System.Numerics;
using TiltSip.Engine.UI;

namespace TiltSip.Engine.Tests.UI;

/// <summary>A painter that writes down what it was asked to paint.</summary>
public sealed class RecordingPainter : IUiMeshPainter
{
    public readonly List<string> Log = new();
    public readonly List<UiImageCommand> Images = new();
    public readonly List<UiTextCommand> Texts = new();
    public readonly List<Rect> Clips = new();

    public void DrawImage(in UiImageCommand command)
    {
        Images.Add(command);
        Log.Add($"image {command.color.r}");
    }

    public void DrawText(in UiTextCommand command)
    {
        Texts.Add(command);
        Log.Add($"text {command.text}");
    }

    public void DrawMesh(in UiMeshCommand command) => Log.Add($"mesh {command.vertexCount}");

    /// <summary>
    /// A fixed half font size per character keeps text layout predictable: "Hi" at size 40 measures
    /// 40 x 40. Font and weight are ignored.
    /// </summary>
    public Vector2 MeasureText(string text, string? font, float fontSize, bool bold) => new(text.Length * fontSize / 2f, fontSize);

    public void PushClip(Rect screenRect)
    {
        Clips.Add(screenRect);
        Log.Add("push");
    }

    public void PopClip() => Log.Add("pop");
}
