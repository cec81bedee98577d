/*
 * Drives the buffet screen and its manager together on a headless host, with a fake SDK that
 * records stage starts, stage ends and ad requests. The constructor builds the rig, the canvas,
 * the screen and then the manager, which needs the rig and the screen, and finally switches the
 * manager on. Tests then tap buttons by name, call NextStage or post events, and let frames run so
 * that timed work can finish. Results are read back from the manager, the screen, the SDK's lists
 * and the static particle count.
 */
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Game.Content;
using TiltSip.Game.Simulation;
using TiltSip.Game.Tests.Flow;
using TiltSip.Sdk;

namespace TiltSip.Game.Tests.Buffet;

/// <summary>Buffet mode end to end: the screen, the manager and the drink rig with real physics.</summary>
public class BuffetTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakeGameSdk _sdk = new();
    private readonly BuffetGameManager _manager;
    private readonly BuffetModeUI _screen;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this whole set-up runs again
    /// before each one.
    /// </summary>
    public BuffetTests()
    {
        GameSdk.Current = _sdk;
        ContentTemplates.RegisterAll();
        var rig = DrinkRig.Build();
        UiFactory.CreateEventSystem();
        var canvas = UiFactory.CreateCanvas("MainCanvas").transform;
        var screen = BuffetScreenBuilder.Build(canvas);
        _screen = screen.GetComponent<BuffetModeUI>()!;
        _manager = BuffetScenePart.Build(rig.root.transform, screen.transform, null);
        // The manager comes out of the builder switched off, and a full frame must pass without it
        // waking or recording a start. Only then is it activated, with another step so its
        // start-up has run before the test body.
        _host.Step();
        Assert.False(_manager.gameObject.activeSelf);
        Assert.Empty(_sdk.starts);
        _manager.gameObject.SetActive(true);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private void Tap(string name) => TiltSip.TestSupport.UiTap.Tap(_host, name);

    /// <summary>
    /// The next button is not there at once after a cup is picked; 70 frames, a little over a
    /// second at 60 frames per second, give it time to slide in.
    /// </summary>
    private void PickCupAndWaitForNext(string cup)
    {
        Tap("Cup_" + cup);
        _host.RunFrames(70);
    }

    [Fact]
    public void PickingACup_SetsItUp_AndSlidesInNext()
    {
        Assert.Null(UiQuery.FindByName("BuffetNextButton"));
        PickCupAndWaitForNext("boba_cup");

        Assert.Equal("boba_cup", _manager.currentGlassData!.glassId);
        Assert.Same(_manager.glassHolder, _manager.glassInstance!.transform.parent);
        // Valves take the cup's teas by position: the first tea goes to valve 0 and the second to
        // valve 1.
        Assert.Equal(_manager.currentGlassData.teaDataList[0], _manager.valveBtnList[0].data);
        Assert.Equal(_manager.currentGlassData.teaDataList[1], _manager.valveBtnList[1].data);
        Assert.Equal(_manager.currentGlassData.strawPosition, _manager.strawParent!.position);
        Assert.NotNull(UiQuery.FindByName("BuffetNextButton"));
        Assert.Contains("inters C_cup", _sdk.adCalls);
    }

    [Fact]
    public void Stages_MoveTheCamera_AndTheDrinkIsLoggedOnceOnHome()
    {
        // The logs must be registered before the first stage change, because a listener receives
        // only what is posted after it joins.
        var zoomIn = new EventLog(EventID.OnCameraZoomIn);
        var zoomOut = new EventLog(EventID.OnCameraZoomOut);
        var final = new EventLog(EventID.OnCameraFinalStage);
        PickCupAndWaitForNext("boba_cup");

        // Picking the cup leaves the stage at 0. The first step zooms in, the next two bring the
        // zoom-out count to two, and the fourth reaches stage 4, where the final camera event is
        // posted and the win effects are on.
        _screen.NextStage();
        Assert.Equal(1, zoomIn.Count);
        Assert.Null(zoomIn.payloads[0]);
        _screen.NextStage();
        _screen.NextStage();
        Assert.Equal(2, zoomOut.Count);
        _screen.NextStage();
        Assert.Equal(1, final.Count);
        Assert.All(_manager.winParticleList, effect => Assert.True(effect.activeSelf));
        Assert.True(_screen.uiList[4].activeSelf);
        // The fifth step wraps round: 0, 1, 2, 3, 4 and back to 0, with the first panel showing
        // again.
        _screen.NextStage();
        Assert.Equal(0, _screen.stageIndex);
        Assert.True(_screen.uiList[0].activeSelf);

        // The fake clock moves only here, so the logged play time is exactly 8 seconds however
        // many frames have run.
        _sdk.Now += TimeSpan.FromSeconds(8);
        Tap("BuffetHomeButton");
        Assert.Equal(new[] { (0, "mode_3", false) }, _sdk.starts);
        // Going through the final stage and wrapping to 0 must not log further ends; the one end
        // recorded carries the same level 0 and mode as the start.
        var end = Assert.Single(_sdk.ends);
        Assert.Equal((0, "mode_3", ResultState.win, 8.0, "", "100%", false), end);
        Assert.Equal(8f, PlayerPrefsManager.PlayedTimeModeBuffet);
        Assert.Contains("inters back", _sdk.adCalls);
    }

    [Fact]
    public void Replay_IsOfferedAtTheDrink_AndStartsANewDrink()
    {
        PickCupAndWaitForNext("latte_glass");
        // Four steps go straight to the last stage with nothing poured, so the drink already
        // counts as finished and replay can be offered after the wait.
        for (var i = 0; i < 4; i++) _screen.NextStage();
        Assert.Equal(4, _manager.stageIndex);
        _host.RunFrames(70);

        Tap("BuffetReplayButton");
        _host.Step();
        // After a replay the manager is back at -1, no cup picked, while the screen is back at its
        // first panel, 0.
        Assert.Equal(-1, _manager.stageIndex);
        Assert.Equal(0, BuffetGameManager.particleCount);
        Assert.True(_manager.glassInstance == null);
        Assert.Equal(0, _screen.stageIndex);
        // One start came from the set-up and the second from the replay, which counts as a new
        // drink.
        Assert.Equal(2, _sdk.starts.Count);
        Assert.All(_manager.winParticleList, effect => Assert.False(effect.activeSelf));
        Assert.Null(UiQuery.FindByName("BuffetReplayButton"));
        Assert.Contains("inters buffet_replay", _sdk.adCalls);
    }

    [Fact]
    public void ACupPouredFull_IsOverTheReplayThreshold_UntilItIsDrunk()
    {
        PickCupAndWaitForNext("latte_glass");
        _screen.NextStage();
        var tea = _manager.currentGlassData!.teaDataList;
        // Each round posts one liquid event for each of the two teas and runs two frames. The cap
        // of 3000 allows at most 1500 rounds, so a cup that never fills ends in the failed
        // assertion below instead of an endless loop.
        for (var poured = 0; !_manager.isFullLiquid && poured < 3000; poured += 2)
        {
            EventDispatcher.Instance.PostEvent(EventID.OnSpawnLiquid, (tea[0], 0));
            EventDispatcher.Instance.PostEvent(EventID.OnSpawnLiquid, (tea[1], 1));
            _host.RunFrames(2);
        }
        Assert.True(_manager.isFullLiquid);
        _host.RunFrames(40);
        // A full cup is hundreds of drops: far above the few that mean "almost empty" or "mostly drunk".
        Assert.True(LiquidParticleController.LiquidCount > 300, $"a full cup holds only {LiquidParticleController.LiquidCount} drops");
        Assert.NotNull(UiQuery.FindByName("BuffetNextButton"));

        // One step was taken before pouring, so three more reach stage 4.
        for (var i = 0; i < 3; i++) _screen.NextStage();
        Assert.Equal(4, _manager.stageIndex);
        // Sixty frames at the last stage with a full cup must not bring up replay; the stage alone
        // is not enough while many particles remain.
        _host.RunFrames(60);
        Assert.Null(UiQuery.FindByName("BuffetReplayButton"));

        // Drinking: the phone turned well past the side; the drink runs out and replay is offered.
        var r = 150f * Mathf.Deg2Rad;
        // At 150 degrees the vector is about (0.5, 0.87, 0). Zero degrees would give (0, -1, 0),
        // so the pull now points mostly towards the top of the phone.
        _host.Input.SetAcceleration(new System.Numerics.Vector3(MathF.Sin(r), -MathF.Cos(r), 0f));
        // Allows up to 600 frames, about ten seconds, for the cup to empty; on a timeout the
        // message gives the particles still left.
        Assert.True(_host.RunUntil(() => UiQuery.FindByName("BuffetReplayButton") != null, 600), $"{BuffetGameManager.particleCount} particles left");
        Assert.True(BuffetGameManager.particleCount <= 30);
    }

    [Fact]
    public void LockedCup_UnlocksAndIsPickedOnlyWhenTheRewardIsEarned()
    {
        // Tapping a locked cup only asks for a reward ad. Nothing is picked or unlocked until the
        // callback kept by the fake SDK is called with the outcome.
        Tap("Cup_smoothie_cup");
        Assert.Equal("reward Cup", _sdk.adCalls[^1]);
        Assert.Null(_manager.currentGlassData);

        // A reward that was not earned leaves both the choice and the stored unlock as they were.
        _sdk.lastRewardSuccess!(false);
        Assert.Null(_manager.currentGlassData);
        Assert.False(PlayerPrefsManager.Buffet_IsUnlockItem("smoothie_cup"));

        // The same callback with true does both things in one go: the cup is unlocked in the
        // preferences and becomes the current one.
        _sdk.lastRewardSuccess!(true);
        Assert.Equal("smoothie_cup", _manager.currentGlassData!.glassId);
        Assert.True(PlayerPrefsManager.Buffet_IsUnlockItem("smoothie_cup"));
        var button = UiQuery.FindByName("Cup_smoothie_cup")!.GetComponent<BuffetCupBtn>()!;
        Assert.False(button.isLocked);
        Assert.False(button.lockIcon!.activeSelf);
    }

    [Fact]
    public void AnimatedTopping_TwoTapsSpawnOneTopping_AfterTheAnimation()
    {
        PickCupAndWaitForNext("pint_glass");
        var list = Resources.Load<ParticleDataList>("Game/ParticleDataList")!;
        var topping = list.toppingDataList[0];
        // The loaded record is changed in place, and later loads may hand out the same object,
        // hence the finally block that turns the animation off again.
        topping.hasAnim = true;
        topping.animLength = 2f;
        try
        {
            // Both posts arrive before any frame runs, so the second one meets an animation
            // already in progress and must not add a second topping.
            EventDispatcher.Instance.PostEvent(EventID.OnSpawnTopping, topping);
            EventDispatcher.Instance.PostEvent(EventID.OnSpawnTopping, topping);
            // At 60 frames per second 100 frames are about 1.7 seconds, short of the 2 second
            // animation; the 40 that follow make about 2.3, so the topping has dropped by then.
            _host.RunFrames(100);
            Assert.Equal(0, BuffetGameManager.particleCount);
            _host.RunFrames(40);
            Assert.Equal(1, BuffetGameManager.particleCount);
            Assert.True(_manager.hasTopping);
            Assert.False(_manager.isPlayAnimation);
        }
        finally
        {
            topping.hasAnim = false;
            topping.animLength = 0f;
        }
    }
}
