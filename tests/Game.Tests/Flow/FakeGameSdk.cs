namespace TiltSip.Game.Tests.Flow;

/// <summary>The shared SDK fake with a clock that moves only when told, and its ad requests as "kind detail".</summary>
internal sealed class FakeGameSdk : TiltSip.TestSupport.GameSdkFake
{
    public FakeGameSdk() => Now = new DateTime(2026, 1, 1, 12, 0, 0);

    public IReadOnlyList<string> adCalls => AdRequests;
}
