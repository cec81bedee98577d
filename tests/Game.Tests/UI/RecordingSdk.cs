namespace TiltSip.Game.Tests.UI;

/// <summary>The shared SDK fake under this project's name: records the game's requests and answers as the test says.</summary>
public sealed class RecordingSdk : TiltSip.TestSupport.GameSdkFake
{
}
