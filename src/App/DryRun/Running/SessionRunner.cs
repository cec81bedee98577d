using TiltSip.Engine;
using TiltSip.Sdk;
using TiltSip.Sdk.Platform;

namespace TiltSip.App.DryRun;

/// <summary>
/// One simulated session from a fresh process state: the engine reset (preferences in memory), in-memory
/// analytics, the configuration's remote values, a fake clock, the SDK under test, the connection and the
/// player; then the timeline runs to the session's end. Nothing is written to any folder.
/// </summary>
public static class SessionRunner
{
    /// <summary>The sessions' wall-clock start; fixed so runs repeat exactly.</summary>
    public static readonly DateTime SessionStart = new(2025, 3, 3, 18, 0, 0, DateTimeKind.Local);

    public static (IReadOnlyList<AdRecord> Records, long Frames) Run(DryRunConfig config, DryRunSettings settings, int session)
    {
        var seeds = SessionSeeds.For(settings.Seed, session);
        EngineRuntime.Reset();
        SdkPlatform.UseInMemory();
        SdkPlatform.RemoteConfig = new FixedRemoteConfigService(config.RemoteValues);
        var clock = new FakeClock(SessionStart);
        GameClock.Current = clock;

        using var host = new HeadlessHost((float)settings.MaxFrameSeconds, resetEngine: false);
        // No physics runs in a dry run, and game-time waits must keep pace with the long frames.
        Time.fixedDeltaTime = 0f;
        Time.maximumDeltaTime = (float)settings.MaxFrameSeconds;
        var timeline = new SessionTimeline(clock, host, settings.MaxFrameSeconds);

        var lastNormalLevel = SeedReturningPlayer(settings.Rates, new Random(seeds.Setup));
        new ConnectivityModel(settings.Rates.app, new Random(seeds.Connectivity), timeline).Start();

        var observers = new ObserverFanout();
        var collector = new AdRecordCollector(session, timeline);
        observers.Add(collector);
        using var sdk = settings.Sdk.Start(new DryRunSessionContext(config, timeline, observers, seeds.Sdk));
        GameSdk.Current = sdk.Game;
        var player = new PlayerModel(settings.Rates, new Random(seeds.Player), sdk.Game, sdk.App, timeline, lastNormalLevel);
        observers.Add(player);

        player.Begin();
        timeline.RunUntil(settings.Minutes * 60.0);
        return (collector.Finish(), timeline.Frames);
    }

    /// <summary>A returning player has opened the app before and has a current stage; returns the last Normal level played.</summary>
    private static int SeedReturningPlayer(PlayerRates rates, Random random)
    {
        if (!random.Chance(rates.returningPlayerShare)) return 0;
        PlayerPrefs.SetInt(DryRunPrefs.OpenAppCount, rates.returningPlayer.previousOpens.DrawWhole(random));
        var stage = rates.returningPlayer.stage.DrawWhole(random);
        PlayerPrefs.SetInt(DryRunPrefs.StageCurrent, stage);
        return Math.Clamp(stage, 0, rates.content.normalLevels);
    }
}
