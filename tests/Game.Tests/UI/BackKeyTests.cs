/*
 * Loads the real main scene and drives it with events, key presses and taps, then reads
 * UIManager.currentUI or the toast text to see where the player ended up. The constructor sets the
 * fake SDK and registers the content before the scene loads, so both are in place when its objects
 * start. Post and PressEscape each run five frames so that the screens can react before the next
 * check.
 */
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Game.Content;
using TiltSip.Game.Simulation;
using TiltSip.Game.Tests.Flow;
using TiltSip.Sdk;

namespace TiltSip.Game.Tests.UI;

/// <summary>Esc as the desktop's back key, and the camera button's notice, in the real main scene.</summary>
public class BackKeyTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly UIManager _screens;

    public BackKeyTests()
    {
        GameSdk.Current = new FakeGameSdk();
        TiltSipGame.RegisterContent();
        SceneManager.LoadSceneNow(MainSceneBuilder.SceneName);
        _host.RunFrames(5);
        _screens = EngineObject.FindObjectOfType<UIManager>()!;
    }

    public void Dispose() => _host.Dispose();

    private void PressEscape()
    {
        // The key is down for a single stepped frame and up for the five after it, so one call
        // cannot look like a held key.
        _host.Input.SetKey(KeyCode.Escape, true);
        _host.Step();
        _host.Input.SetKey(KeyCode.Escape, false);
        _host.RunFrames(5);
    }

    private void Post(EventID id, object? payload = null)
    {
        EventDispatcher.Instance.PostEvent(id, payload);
        _host.RunFrames(5);
    }

    [Fact]
    public void Escape_ActsAsTheShownScreensBackOrClose_PopupFirst()
    {
        Post(EventID.OnOpenSetting);
        Post(EventID.OnOpenRateUsUI);
        PressEscape(); // closes the popup, the settings stay
        Assert.False(UiQuery.FindByName("RateUsPopup") != null);
        Assert.Equal(EUIType.Setting, _screens.currentUI);
        PressEscape();
        Assert.Equal(EUIType.MainMenu, _screens.currentUI);

        // From inside a level, Escape goes back one screen at a time: first to the level
        // selection, then to the main menu.
        Post(EventID.OnSelectedNormalMode);
        var level = Resources.Load<LevelDataListSO>(DirectLevelStart.CataloguePath)!.normalLevelDataList[0];
        Post(EventID.OnSelectedLevel, level);
        Assert.Equal(EUIType.Ingame, _screens.currentUI);
        PressEscape();
        Assert.Equal(EUIType.ChooseLevel, _screens.currentUI);
        PressEscape();
        Assert.Equal(EUIType.MainMenu, _screens.currentUI);
        PressEscape(); // the main menu has no back: nothing happens
        Assert.Equal(EUIType.MainMenu, _screens.currentUI);

        Post(EventID.OnSelectedBuffetMode);
        PressEscape();
        Assert.Equal(EUIType.MainMenu, _screens.currentUI);
    }

    [Fact]
    public void CameraButton_WithoutACamera_SaysSo()
    {
        // The missing device has to be set before the tap, which is when the button's answer is
        // expected.
        CameraDevices.current = null;
        Post(EventID.OnSelectedNormalMode);
        Post(EventID.OnSelectedLevel, Resources.Load<LevelDataListSO>(DirectLevelStart.CataloguePath)!.normalLevelDataList[0]);
        TiltSip.TestSupport.UiTap.Tap(_host, "CameraButton");
        var toast = UiQuery.FindByName("ToastText");
        Assert.NotNull(toast);
        Assert.Equal(GameText.Get(BackgroundCamera.NoCameraKey), toast!.GetComponent<Text>()!.text);
        // The toast must also go away without any input, within 2.5 seconds.
        _host.RunSeconds(2.5f);
        Assert.Null(UiQuery.FindByName("ToastText"));
    }
}
