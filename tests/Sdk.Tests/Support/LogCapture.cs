namespace TiltSip.Sdk.Tests.Support;

/// <summary>Collects the engine's log lines while alive, keeping them off the console (the shared capture).</summary>
public sealed class LogCapture : TiltSip.TestSupport.LogCapture
{
    public LogCapture() : base(quiet: true) { }
}
