namespace TiltSip.Engine.Desktop.Camera;

/// <summary>
/// Guesses from a device name whether a desktop camera faces the user. Desktop drivers do not report
/// facing, so the name decides: "rear" or "back" means back-facing; otherwise "front", "facetime",
/// "integrated", "built-in" or "user" means front-facing (laptop and monitor cameras); anything else
/// (external webcams, capture cards) counts as back-facing. Case is ignored.
/// </summary>
public static class CameraFacing
{
    private static readonly string[] BackWords = { "rear", "back" };
    private static readonly string[] FrontWords = { "front", "facetime", "integrated", "built-in", "user" };

    public static bool IsFrontFacing(string? deviceName)
    {
        if (string.IsNullOrWhiteSpace(deviceName)) return false;
        if (ContainsAny(deviceName, BackWords)) return false;
        return ContainsAny(deviceName, FrontWords);
    }

    private static bool ContainsAny(string text, string[] words)
    {
        foreach (var word in words)
            if (text.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
