using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.TestSupport;

/// <summary>Taps a shown UI element by name on the headless host, as a finger would: press, a frame, release, a frame.</summary>
public static class UiTap
{
    public static void Tap(HeadlessHost host, string name)
    {
        var element = UiQuery.FindByName(name) ?? throw new InvalidOperationException(name + " is not shown");
        host.Input.Press(UiQuery.ScreenCenter(element));
        host.Step();
        host.Input.Release();
        host.Step();
    }
}
