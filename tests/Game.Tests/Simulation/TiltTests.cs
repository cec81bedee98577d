/*
 * Tilts a drink scene to 9 and then 11 degrees and reads back the global Physics2D.gravity
 * together with the last OnChangePhoneOrientation payload, which is true while gravity is the
 * default and false once it follows the device.
 */
using System.Numerics;
using TiltSip.Engine;
using TiltSip.Game.Tests.Flow;

namespace TiltSip.Game.Tests.Simulation;

public class TiltTests : IDisposable
{
    private readonly DrinkScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void NineDegreesKeepsTheDefaultGravity_ElevenTurnsItToTheDevice_LeavingRestoresIt()
    {
        // Gravity is global, so the default is read before any tilt can change it.
        var defaultGravity = Physics2D.gravity;
        var orientation = new EventLog(EventID.OnChangePhoneOrientation);
        _scene.StartNormalLevel("tumbler");

        _scene.Tilt(9f);
        _scene.host.RunFrames(8);
        Assert.Equal(defaultGravity, Physics2D.gravity);
        Assert.Equal(true, orientation.payloads[^1]);

        _scene.Tilt(11f);
        _scene.host.RunFrames(8);
        // Only the direction turns, to about (0.19, -0.98) at 11 degrees; the length stays that of
        // the default.
        var expected = Vector2.Normalize(new Vector2(MathF.Sin(11f * Mathf.Deg2Rad), -MathF.Cos(11f * Mathf.Deg2Rad))) * defaultGravity.Length();
        Assert.True(Vector2.Distance(expected, Physics2D.gravity) < 1e-3f, $"gravity {Physics2D.gravity}, expected {expected}");
        Assert.Equal(false, orientation.payloads[^1]);

        DrinkScene.Post(EventID.OnOpenLevelSelection, EGameMode.None);
        Assert.Equal(defaultGravity, Physics2D.gravity);
        Assert.Equal(true, orientation.payloads[^1]);
    }
}
