using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Sdk;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Analytics;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Platform;
using TiltSip.Sdk.Services;
using TiltSip.Game.Simulation;
using TiltSip.TestSupport;

namespace TiltSip.Game.Tests.Flow;

/// <summary>
/// The game as the executable composes it - real SDK, real scenes, real physics - on the headless
/// host with the scripted ad network and in-memory analytics; no server answers.
/// </summary>
public sealed class ComposedGameTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedAdMediationService _network = new();
    private readonly AnalyticsRecorder _analytics;

    public ComposedGameTests()
    {
        _analytics = SdkPlatform.UseInMemory();
        RestClient.Offline = true; // every server request answers status 0 at once
        TiltSipGame.RegisterContent();
        TiltSipGame.InstallSdk(_network);
        TiltSipGame.Launch();
    }

    public void Dispose()
    {
        _host.Dispose();
        EngineRuntime.Reset();
    }

    private void Tap(string name)
    {
        Assert.True(_host.RunUntil(() => UiQuery.FindByName(name) != null, 300), name + " was not shown");
        UiTap.Tap(_host, name);
        _host.RunFrames(5);
    }

    [Fact]
    public void Menu_level_pour_and_back_run_on_the_real_sdk()
    {
        // The ads mediation is started by the SDK start-up, not before: the network answers once asked.
        Assert.DoesNotContain("initialize", _network.Calls);
        Assert.True(_host.RunUntil(() =>
        {
            if (_network.Calls.Contains("initialize") && !_network.IsInitialized()) _network.CompleteInitialization();
            return SceneManager.GetActiveScene().name == MainSceneBuilder.SceneName;
        }, 60 * 15), "the main menu did not open within 15 s");
        Assert.True(SDKInitializer.isAllSdkInitialized);
        Assert.True(GameSdk.Current.isAllSdkInitialized);
        Assert.True(GameServices.isReady);
        Assert.True(AdsController.Instance.CheckAllSdkInitialized());

        Tap("PlayButton");
        Tap("Level_1");
        var valve = UiQuery.FindByName("Valve_0")!;
        _host.Input.Press(UiQuery.ScreenCenter(valve));
        _host.RunSeconds(2f);
        _host.Input.Release();
        _host.RunFrames(5);
        Assert.True(LiquidParticleController.LiquidCount > 0, "nothing was poured");
        Tap("BackButton");
        Assert.Equal(EUIType.ChooseLevel, EngineObject.FindObjectOfType<UIManager>()!.currentUI);

        Assert.Contains(_analytics.Records, r => r.Kind == AnalyticsRecord.KindUserProperty);

        // One stage, started at the level tap and ended by the back button, with its number and mode.
        var events = _analytics.Events().ToList();
        foreach (var name in new[] { GameAnalyticsV2.EVENT_STAGE_START, GameAnalyticsV2.EVENT_STAGE_END })
        {
            var stage = Assert.Single(events, e => e.Name == name);
            Assert.Equal(1L, stage[AnalyticEventString.STAGE]);
            Assert.Equal(ConstantsString.MODE_NORMAL, stage[AnalyticEventString.MODE]);
        }
        Assert.True(events.FindIndex(e => e.Name == GameAnalyticsV2.EVENT_STAGE_START)
            < events.FindIndex(e => e.Name == GameAnalyticsV2.EVENT_STAGE_END), "the stage ended before it started");

        // The start-up asks the network for ads; the menu and level taps are interstitial placements.
        Assert.Contains(events, e => e.Name == GameAnalyticsV2.EVENT_ADS_REQUEST
            && (string?)e[AnalyticEventString.AD_FORMAT] == nameof(AdType.rewarded_video));
        Assert.True(events.Count(e => e.Name == GameAnalyticsV2.EVENT_ADS_SHOW
            && (string?)e[AnalyticEventString.AD_FORMAT] == nameof(AdType.interstitial)) >= 2,
            "the play and level taps did not both request an interstitial");
    }
}
