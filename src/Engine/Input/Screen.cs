namespace TiltSip.Engine;

/// <summary>Size of the drawing surface in pixels, set by the backend.</summary>
public static class Screen
{
    static Screen() => EngineRuntime.RegisterReset(() => { width = 1080; height = 1920; });

    public static int width { get; set; } = 1080;
    public static int height { get; set; } = 1920;
}
