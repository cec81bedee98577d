namespace TiltSip.Engine.Desktop;

/// <summary>How the desktop window is opened.</summary>
public sealed class DesktopHostOptions
{
    public int width { get; set; } = 540;
    public int height { get; set; } = 960;
    public string title { get; set; } = "TiltSip";
    public bool resizable { get; set; } = true;
    public bool msaa { get; set; } = true;
    public bool vsync { get; set; } = true;
    /// <summary>Frames per second to aim for; 0 runs as fast as it can (or at the display rate with vsync).</summary>
    public int targetFrameRate { get; set; } = 60;
    /// <summary>Folder of the content: sprites, sounds, fonts (in its "fonts" folder); null uses <see cref="Resources.ContentRoot"/>.</summary>
    public string? contentRoot { get; set; }
    /// <summary>Open the audio device; when false (or when there is none) sound stays silent.</summary>
    public bool audio { get; set; } = true;
    /// <summary>When set, every frame advances the game by this many seconds instead of the measured frame time (scripted runs).</summary>
    public float? fixedFrameTime { get; set; }
    /// <summary>Draw the virtual tilt phone in the corner.</summary>
    public bool showTiltIndicator { get; set; } = true;
}
