using TiltSip.Engine;

namespace TiltSip.App;

/// <summary>What the executable needs of a host, windowed or headless.</summary>
public interface IAppHost : IDisposable
{
    VirtualTiltDevice Tilt { get; }

    bool HasWindow { get; }

    bool CloseRequested { get; }

    /// <summary>Length of the next frame for the script, in seconds.</summary>
    float FrameSeconds { get; }

    void Step();

    void RequestScreenshot(string path);

    /// <summary>Screenshots asked for that were not written, each with the reason.</summary>
    IReadOnlyList<string> FailedScreenshots { get; }

    /// <summary>Routes all input through the script instead of the window.</summary>
    void UseScriptInput(InjectedInput input);
}
