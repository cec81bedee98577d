/*
 * Runs the level flow of the game manager by posting the events the screens would post, with bare
 * particles in place of the real drink rig. The constructor installs the fake SDK, builds a small
 * pool, then a manager with a glass holder, three spawn points and a template glass, and runs two
 * frames before any event is sent. Each test chooses a mode first and a level second, then leaves
 * through the level selection event and checks what was logged and cleaned up.
 */
using TiltSip.Engine;
using TiltSip.Game.Simulation;
using TiltSip.Sdk;

namespace TiltSip.Game.Tests.Flow;

public class GameManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakeGameSdk _sdk = new();
    private readonly GameManager _manager;
    private readonly GlassDataSO _glass;

    public GameManagerTests()
    {
        GameSdk.Current = _sdk;
        // Kept small on purpose for the checks: only 20 liquid particles exist to be poured.
        TestParticles.BuildPool(liquid: 20, other: 2);
        var go = new GameObject("GameManager");
        _manager = go.AddComponent<GameManager>();
        var holder = new GameObject("GlassHolder");
        holder.transform.SetParent(go.transform);
        _manager.glassHolder = holder.transform;
        for (var i = 0; i < 3; i++) _manager.spawnPointList.Add(new GameObject("Spawn" + i).transform);
        _glass = new GlassDataSO { glassId = "test", prefab = GameObject.CreateTemplate("TestGlass") };
        _host.RunFrames(2);
    }

    public void Dispose() => _host.Dispose();

    private static void Post(EventID id, object? payload = null) => EventDispatcher.Instance.PostEvent(id, payload);

    [Fact]
    public void NormalStage_StartsOnLevel_EndsOnceForTwoReturns_AddsPlayTimeOnce()
    {
        Post(EventID.OnSelectedNormalMode);
        Post(EventID.OnSelectedLevel, new NormalMode_LevelDataSO { level = 2, defaultGlass = _glass });
        // Held in a local because the manager drops its own reference on leaving, and the test
        // still has to see that the object was destroyed.
        var glass = _manager.glassInstance!;
        Assert.Same(_manager.glassHolder, glass.transform.parent);
        // Levels count from 0 in the records and from 1 in the log, so level 2 is reported as 3.
        Assert.Equal(new[] { (3, "mode_1", true) }, _sdk.starts);
        Assert.Equal(EGameState.Playing, _manager.GameState);

        _sdk.Now += TimeSpan.FromSeconds(12.5);
        Post(EventID.OnOpenLevelSelection, EGameMode.None);
        // The second return finds no stage running: it must add neither another end nor another
        // 12.5 seconds of play time.
        Post(EventID.OnOpenLevelSelection, EGameMode.None);
        _host.Step();

        var end = Assert.Single(_sdk.ends);
        Assert.Equal((3, "mode_1", ResultState.win, 12.5, "", "100%", true), end);
        Assert.Equal(12.5f, PlayerPrefsManager.PlayedTimeModeNormal);
        Assert.Equal(0f, PlayerPrefsManager.PlayedTimeModeDrink);
        Assert.True(glass.IsDestroyed);
        Assert.Null(_manager.glassInstance);
        Assert.Equal(-1, _manager.level);
    }

    [Fact]
    public void DrinkStartPour_StopsWhenTheLevelIsLeft()
    {
        var tea = TestParticles.Data(EParticleType.Tea, new Color32(150, 70, 20));
        var level = new DrinkMode_LevelDataSO { level = 0, defaultGlass = _glass };
        // Asks for 200 drops, far more than 20 frames can deliver, so the pour is still going on
        // when the level is left.
        level.spawnOnStartParticleDataList.Add(new DrinkModePairData { particleData = tea, amount = 200 });
        Post(EventID.OnSelectedDrinkMode);
        Post(EventID.OnSelectedLevel, level);
        Assert.Equal(new[] { (1, "mode_2", false) }, _sdk.starts);

        _host.RunFrames(20);
        // The upper bound is the pool's 20 liquid particles; the lower one shows that pouring has
        // really begun.
        Assert.InRange(LiquidParticleController.LiquidCount, 5, 20);

        Post(EventID.OnOpenLevelSelection, EGameMode.None);
        Assert.Equal(0, LiquidParticleController.LiquidCount);
        // The count was already zero with no frame run, so leaving clears the drops at once. These
        // frames show that the start pour does not go on and refill the glass.
        _host.RunFrames(30);
        Assert.Equal(0, LiquidParticleController.LiquidCount);
        Assert.Null(_manager.drinkModeStartCoroutine);
        Assert.Equal("mode_2", Assert.Single(_sdk.ends).mode);
        Assert.Equal(0f, PlayerPrefsManager.PlayedTimeModeNormal);
    }
}
