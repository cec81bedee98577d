/*
 * Tests the orthographic camera's conversions between screen and world, the choice of the main
 * camera, and the camera shake. Cameras are built by MakeCamera, and the screen size is static, so
 * the conversion test sets it before using the camera. The shake test needs the host to run
 * frames, since the offset changes over time.
 */
using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Engine.Tests.Rendering;

public class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static Camera MakeCamera(string tag, Vector3 position, float size)
    {
        var go = new GameObject("cam") { tag = tag };
        go.transform.position = position;
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = size;
        return cam;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void ScreenAndWorld_RoundTrip_AndMapTheScreenEdges(int width, int height)
    {
        Screen.width = width;
        Screen.height = height;
        var cam = MakeCamera("MainCamera", new Vector3(0, 10, -10), 45);

        // The Z passed in is the distance from the camera: 10 in front of z = -10 lands on world z
        // = 0.
        var center = cam.ScreenToWorldPoint(new Vector3(width / 2f, height / 2f, 10));
        Assert.Equal(new Vector3(0, 10, 0), center);
        var topRight = cam.ScreenToWorldPoint(new Vector3(width, height, 10));
        // The size is half the view height, so the top edge is 10 + 45 = 55. The half width
        // follows the aspect ratio: 80 at 1280 by 720.
        Assert.Equal(55f, topRight.Y, 3);
        Assert.Equal(45f * width / height, topRight.X, 3);

        // The second point lies outside the view at both sizes, so conversions must not clamp to
        // the screen.
        foreach (var p in new[] { new Vector3(3.5f, -20f, 0), new Vector3(-40f, 60f, 0) })
        {
            var screen = cam.WorldToScreenPoint(p);
            Assert.Equal(10f, screen.Z, 4);
            var back = cam.ScreenToWorldPoint(screen);
            Assert.Equal(p.X, back.X, 3);
            Assert.Equal(p.Y, back.Y, 3);
        }
    }

    [Fact]
    public void Main_IsTheEnabledCameraTaggedMainCamera()
    {
        MakeCamera("Untagged", Vector3.Zero, 5);
        Assert.Null(Camera.main);
        var tagged = MakeCamera("MainCamera", Vector3.Zero, 5);
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        Assert.Null(Camera.main);
    }

    [Fact]
    public void Shake_OffsetsTheViewBriefly_ThenSettles()
    {
        CameraShake.Shake(0.3f, 0.5f);
        _host.RunFrames(3);
        var during = CameraShake.offset;
        Assert.InRange(during.Length(), 0.0001f, 0.5f * 1.5f);
        // About 0.45 seconds have now passed, beyond the 0.3 duration, and the offset must be
        // exactly zero, not merely small.
        _host.RunSeconds(0.4f);
        Assert.Equal(Vector2.Zero, CameraShake.offset);
    }
}
