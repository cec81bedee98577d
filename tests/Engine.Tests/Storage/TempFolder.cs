namespace TiltSip.Engine.Tests;

/// <summary>A fresh folder, removed on dispose (the shared one under this project's name).</summary>
public sealed class TempFolder : TiltSip.TestSupport.TempFolder
{
}
