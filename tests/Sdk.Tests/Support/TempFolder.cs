namespace TiltSip.Sdk.Tests.Support;

/// <summary>A fresh data folder for one test, removed afterwards (the shared one under this project's name).</summary>
public sealed class TempFolder : TiltSip.TestSupport.TempFolder
{
}
