/*
 * Plays the first levels in the main scene and follows the hint bubble from pouring to tilting.
 * Finished steps are remembered in the PlayerPrefsManager flags HintPourDone and HintTiltDone,
 * which the tests read next to the bubble's text. OpenLevel takes the same route as a player,
 * selecting a mode and then a level.
 */
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Game.Content;
using TiltSip.Game.Tests.Flow;
using TiltSip.Sdk;

namespace TiltSip.Game.Tests.UI;

/// <summary>The first-play hint in the real main scene with real pouring.</summary>
public class FirstPlayHintTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public FirstPlayHintTests()
    {
        GameSdk.Current = new FakeGameSdk();
        TiltSipGame.RegisterContent();
        SceneManager.LoadSceneNow(MainSceneBuilder.SceneName);
        _host.RunFrames(5);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Returns null when no bubble is found, so a null result means that no hint is shown.
    /// </summary>
    private static string? Hint() =>
        UiQuery.FindByName("HintBubble") is { } bubble ? bubble.GetComponentInChildren<Text>()!.text : null;

    private void OpenLevel(int index, EGameMode mode = EGameMode.Normal)
    {
        var catalogue = Resources.Load<LevelDataListSO>(DirectLevelStart.CataloguePath)!;
        // The mode is chosen first and given three frames before the level event follows; any mode
        // but Normal takes the drink route.
        EventDispatcher.Instance.PostEvent(mode == EGameMode.Normal ? EventID.OnSelectedNormalMode : EventID.OnSelectedDrinkMode);
        _host.RunFrames(3);
        EventDispatcher.Instance.PostEvent(EventID.OnSelectedLevel,
            mode == EGameMode.Normal ? catalogue.normalLevelDataList[index] : catalogue.drinkLevelDataList[index]);
        _host.RunFrames(5);
    }

    [Fact]
    public void PourHint_ThenTiltHint_EachUntilDone_AndNeverAgain()
    {
        PlayerPrefsManager.Language = ELanguage.Hindi;
        OpenLevel(0);
        Assert.Equal(GameText.Get(FirstPlayHint.POUR_KEY, ELanguage.Hindi), Hint());

        var valve = UiQuery.FindByName("Valve_0")!;
        // Pours with a real held pointer on the first valve; four seconds are enough to complete
        // the pour hint.
        _host.Input.Press(UiQuery.ScreenCenter(valve));
        _host.RunSeconds(4f);
        _host.Input.Release();
        _host.RunFrames(5);
        Assert.True(PlayerPrefsManager.HintPourDone);
        Assert.Equal(GameText.Get(FirstPlayHint.TILT_KEY, ELanguage.Hindi), Hint());

        // Posting false, the payload for gravity that follows the device, completes the tilt hint
        // without tilting anything.
        EventDispatcher.Instance.PostEvent(EventID.OnChangePhoneOrientation, false);
        _host.RunFrames(3);
        Assert.True(PlayerPrefsManager.HintTiltDone);
        Assert.Null(Hint());

        EventDispatcher.Instance.PostEvent(EventID.OnOpenLevelSelection, EGameMode.Normal);
        _host.RunFrames(5);
        // A different level is opened, so the missing hint cannot be put down to returning to the
        // same one.
        OpenLevel(1);
        Assert.Null(Hint());
    }

    [Fact]
    public void DrinkMode_SkipsThePourHint_AndAsksForTheTiltOnceTheDrinkIsIn()
    {
        OpenLevel(0, EGameMode.Drink);
        Assert.Null(Hint());
        // No valve is touched: the drink comes in by itself during these six seconds, and only
        // then is the tilt hint due.
        _host.RunSeconds(6f);
        Assert.Equal(GameText.Get(FirstPlayHint.TILT_KEY, ELanguage.English), Hint());
    }
}
