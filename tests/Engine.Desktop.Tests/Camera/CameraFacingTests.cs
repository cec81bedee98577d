/*
 * Pins how a camera's name alone decides whether it faces the user: built-in and front names count
 * whatever their letter case, Rear outweighs Integrated, and a name without a hint, even an empty
 * one, is not front-facing.
 */
using TiltSip.Engine.Desktop.Camera;

namespace TiltSip.Engine.Desktop.Tests.Camera;

public class CameraFacingTests
{
    [Theory]
    [InlineData("FaceTime HD Camera", true)]
    [InlineData("Integrated Camera: Integrated C", true)]
    [InlineData("Integrated Webcam", true)]
    [InlineData("Microsoft Camera Front", true)]
    [InlineData("Built-in iSight", true)]
    [InlineData("USER FACING CAMERA", true)]
    [InlineData("Microsoft Camera Rear", false)]
    [InlineData("Integrated Rear Camera", false)]
    [InlineData("Back Camera", false)]
    [InlineData("Logitech BRIO", false)]
    [InlineData("USB2.0 HD UVC WebCam", false)]
    [InlineData("OBS Virtual Camera", false)]
    [InlineData("", false)]
    public void NameDecidesFacing(string name, bool front) =>
        Assert.Equal(front, CameraFacing.IsFrontFacing(name));
}
