/*
 * Checks how keys, mouse drag and gamepad stick become roll and pitch, and how those become the
 * acceleration that game code reads. The constructor wraps the host's input in a VirtualTiltDevice
 * and puts it into the loop, so tests feed raw input through _host.Input and see the result after
 * a frame has run. A frame lasts 0.05 seconds here, which the expected angles rely on.
 */
using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Engine.Tests.Input;

public class VirtualTiltDeviceTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.05f);
    private readonly VirtualTiltDevice _tilt;

    public VirtualTiltDeviceTests()
    {
        _tilt = new VirtualTiltDevice(_host.Input);
        _host.Loop.input = _tilt;
    }

    public void Dispose() => _host.Dispose();

    private static void AssertVector(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }

    /// <summary>
    /// Gravity as the tilted device feels it, in units of 1: upright gives (0, -1, 0), roll moves
    /// it along x and pitch along z. At roll -30 x is sin(-30) = -0.5 and y is -cos(30) = -0.866.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, -1f, 0f)]
    [InlineData(90f, 0f, 1f, 0f, 0f)]
    [InlineData(-30f, 0f, -0.5f, -0.866f, 0f)]
    [InlineData(0f, 90f, 0f, 0f, -1f)]
    [InlineData(0f, -30f, 0f, -0.866f, 0.5f)]
    public void AccelerationFor_RollAndPitch(float roll, float pitch, float x, float y, float z) =>
        AssertVector(new Vector3(x, y, z), VirtualTiltDevice.AccelerationFor(roll, pitch));

    [Fact]
    public void ArrowKeys_TiltAtASteadyRate_HomeSetsUpright()
    {
        // The full name is needed, since a plain Input would mean this test namespace and not the
        // class.
        AssertVector(new Vector3(0, -1, 0), TiltSip.Engine.Input.acceleration);
        _host.Input.SetKey(KeyCode.RightArrow, true);
        _host.RunFrames(10);
        _host.Input.SetKey(KeyCode.RightArrow, false);
        // Ten frames of 0.05 seconds are half a second, so 45 degrees means a rate of 90 degrees a
        // second; the four frames of DownArrow below give -18 in the same way.
        Assert.Equal(45f, _tilt.roll, 3);
        AssertVector(VirtualTiltDevice.AccelerationFor(45, 0), TiltSip.Engine.Input.acceleration);

        _host.Input.SetKey(KeyCode.DownArrow, true);
        _host.RunFrames(4);
        _host.Input.SetKey(KeyCode.DownArrow, false);
        Assert.Equal(-18f, _tilt.pitch, 3);

        _host.Input.SetKey(KeyCode.Home, true);
        _host.Step();
        _host.Input.SetKey(KeyCode.Home, false);
        _host.Step();
        AssertVector(new Vector3(0, -1, 0), TiltSip.Engine.Input.acceleration);
    }

    [Fact]
    public void ShiftArrow_Jerks_SwingingThirtyDegreesEachWay_AndBack()
    {
        _host.Input.SetKey(KeyCode.LeftShift, true);
        _host.Input.SetKey(KeyCode.LeftArrow, true);
        var rolls = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            _host.Step();
            // currentRoll includes the swing of the jerk, while roll holds only the lasting tilt
            // and stays at 0.
            rolls.Add(_tilt.currentRoll);
        }
        // Held Shift+arrow does not tilt steadily, it only jerked once.
        Assert.Equal(0f, _tilt.roll);
        Assert.InRange(rolls.Min(), -30.01f, -27f);
        Assert.InRange(rolls.Max(), 27f, 30.01f);
        Assert.True(rolls.IndexOf(rolls.Min()) < rolls.IndexOf(rolls.Max()), "Shift+Left swings left first");
        Assert.Equal(0f, rolls[^1], 3);
        Assert.False(_tilt.isJerking);
        // A tilt sensor sampling every few frames sees a jump of well over 20 degrees.
        Assert.True(Math.Abs(rolls[2] - rolls[0]) > 20f || Math.Abs(rolls[4] - rolls[2]) > 20f);
    }

    [Fact]
    public void RightMouseDrag_AndStick_TiltFreely_LettersDoNothing()
    {
        _host.Input.MovePointer(new Vector2(100, 100));
        _host.Input.SetRightButton(true);
        // The first frame with the button down only sets where the drag starts; the move of (100,
        // 20) after it is what counts.
        _host.Step();
        _host.Input.MovePointer(new Vector2(200, 120));
        _host.Step();
        _host.Input.SetRightButton(false);
        Assert.Equal(100 * _tilt.dragRate, _tilt.roll, 3);
        Assert.Equal(20 * _tilt.dragRate, _tilt.pitch, 3);

        _tilt.Upright();
        _host.Input.SetGamepadStick(new Vector2(-1, 0));
        _host.RunFrames(2);
        // The stick keeps its last value, so it must be centred or it would go on tilting in the
        // frames that follow.
        _host.Input.SetGamepadStick(Vector2.Zero);
        Assert.Equal(-2 * 0.05f * _tilt.stickRate, _tilt.roll, 3);

        _tilt.Upright();
        foreach (var key in new[] { KeyCode.W, KeyCode.E, KeyCode.R, KeyCode.T, KeyCode.S, KeyCode.A })
            _host.Input.SetKey(key, true);
        _host.RunFrames(5);
        AssertVector(new Vector3(0, -1, 0), TiltSip.Engine.Input.acceleration);
    }
}
