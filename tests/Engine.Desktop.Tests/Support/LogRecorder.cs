namespace TiltSip.Engine.Desktop.Tests.Support;

/// <summary>Collects the engine's log lines while it lives (the shared capture under this project's name).</summary>
public sealed class LogRecorder : TiltSip.TestSupport.LogCapture
{
}
