namespace TiltSip.Engine.Tests;

/// <summary>Collects the engine's log lines while alive (the shared capture under this project's name).</summary>
public sealed class LogCapture : TiltSip.TestSupport.LogCapture
{
}
