namespace TiltSip.Visual.Tests;

/// <summary>A theory that reports itself skipped, with the reason, when no window can be had.</summary>
public sealed class VisualTheoryAttribute : TheoryAttribute
{
    public VisualTheoryAttribute()
    {
        if (Display.Unavailable is { } reason) Skip = reason;
    }
}
