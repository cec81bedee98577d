/*
 * Checks that tapping the button switches between the default background and a live camera
 * picture. The constructor builds the component by hand on a headless host, and a fake device list
 * hands out captures that only remember whether they are playing. Devices are registered after
 * that setup, so the search for a camera has to see them at the first tap. Besides a tap, the
 * level-selection event must also leave the camera stopped.
 */
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Game.Simulation;

namespace TiltSip.Game.Tests.Simulation;

public class BackgroundCameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly BackgroundCamera _background;
    private readonly FakeCameras _cameras = new();

    public BackgroundCameraTests()
    {
        // The fields are filled before the host's first step, so whatever that step runs on the
        // component finds them set. The renderer sits on the camera quad and is shown or hidden
        // with it.
        var go = new GameObject("Background");
        _background = go.AddComponent<BackgroundCamera>();
        _background.defaultBG = new GameObject("Default");
        _background.cameraBG = new GameObject("CameraQuad");
        _background.backgroundRenderer = _background.cameraBG.AddComponent<SpriteRenderer>();
        _background.thisBtn = go.AddComponent<Button>();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private void Tap() => _background.thisBtn!.onClick.Invoke();

    [Fact]
    public void TwoBackCameras_TheSecondIsUsed_SecondTapStopsIt()
    {
        // The front device must be passed over, and of the two back ones the later in the list
        // wins.
        _cameras.devices = new[] { new CameraDeviceInfo("front", true), new CameraDeviceInfo("back-wide", false), new CameraDeviceInfo("back-tele", false) };
        CameraDevices.current = _cameras;

        Tap();
        var used = Assert.IsType<FakeCapture>(_background.backCam);
        Assert.Equal("back-tele", used.deviceName);
        Assert.True(used.isPlaying);
        Assert.Same(used.texture, _background.backgroundRenderer!.material.mainTexture);
        Assert.True(_background.cameraBG!.activeSelf);
        Assert.False(_background.defaultBG!.activeSelf);

        Tap();
        Assert.False(used.isPlaying);
        Assert.True(_background.defaultBG.activeSelf);
        Assert.False(_background.cameraBG.activeSelf);
        Assert.Equal(2, _cameras.opened.Count);

        // This tap turns the camera on again with a capture already held, so the event has
        // something to stop.
        Tap();
        EventDispatcher.Instance.PostEvent(EventID.OnOpenLevelSelection, EGameMode.None);
        Assert.False(used.isPlaying);
        Assert.Equal(2, _cameras.opened.Count); // the search is done once per run
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NoCameraOrOnlyFrontCameras_TheButtonDoesNothing(bool registerFrontOnly)
    {
        // With false this test registers no list; with true there is a list, but nothing usable in
        // it. Both must end alike.
        if (registerFrontOnly)
        {
            _cameras.devices = new[] { new CameraDeviceInfo("front", true) };
            CameraDevices.current = _cameras;
        }
        Tap();
        Tap();
        Assert.False(_background.camAvailable);
        Assert.True(_background.defaultBG!.activeSelf);
        Assert.False(_background.cameraBG!.activeSelf);
        EventDispatcher.Instance.PostEvent(EventID.OnOpenLevelSelection, EGameMode.None);
        Assert.True(_background.defaultBG.activeSelf);
    }

    private sealed class FakeCameras : ICameraDeviceList
    {
        public IReadOnlyList<CameraDeviceInfo> devices { get; set; } = Array.Empty<CameraDeviceInfo>();
        public readonly List<FakeCapture> opened = new();

        public ICameraCapture CreateCapture(string deviceName, int requestedWidth, int requestedHeight)
        {
            var capture = new FakeCapture(deviceName);
            opened.Add(capture);
            return capture;
        }
    }

    private sealed class FakeCapture(string name) : ICameraCapture
    {
        public string deviceName => name;
        public bool isPlaying { get; private set; }
        /// <summary>
        /// Created once per capture, so Assert.Same proves that the renderer shows this very
        /// capture's picture.
        /// </summary>
        public Texture texture { get; } = new FakeTexture();
        public void Play() => isPlaying = true;
        public void Stop() => isPlaying = false;
    }

    private sealed class FakeTexture : Texture;
}
