using System.Numerics;

namespace TiltSip.App;

/// <summary>One line of a run script.</summary>
public sealed record ScriptCommand(int Line, string Verb)
{
    /// <summary>A UI element's name, when the command is addressed to one.</summary>
    public string? Target { get; init; }

    /// <summary>A point in the 1080 × 1920 reference frame, origin top-left, when addressed to a point.</summary>
    public Vector2? Point { get; init; }

    public Vector2? EndPoint { get; init; }

    public float Seconds { get; init; }

    public int Frames { get; init; }

    public float Roll { get; init; }

    public float Pitch { get; init; }

    public string? Text { get; init; }

    /// <summary>The key of a <c>key</c> command.</summary>
    public TiltSip.Engine.KeyCode Key { get; init; }
}
