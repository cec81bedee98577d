/*
 * Tests the simulated ad network directly, with no controller in between; AdsWorld supplies only
 * the stepped time, the engine state and the captured log. A test subscribes to events, requests
 * loads and then runs the host for longer than the slowest load, because answers arrive only as
 * frames pass. Where an ad is shown, a recording presenter takes the place of the drawn one, and
 * the test plays the viewer by calling the session's Notify methods itself.
 */
using TiltSip.Engine;
using TiltSip.Sdk.Platform;
using TiltSip.Sdk.Tests.Support;

namespace TiltSip.Sdk.Tests.Ads;

public class DesktopAdNetworkTests : IDisposable
{
    private readonly AdsWorld world = new();

    public void Dispose() => world.Dispose();

    private sealed class RecordingPresenter : IAdPresenter
    {
        /// <summary>
        /// Holds the sessions in the order they were presented; the last one decides whether an ad
        /// counts as showing, until it is closed.
        /// </summary>
        public readonly List<FullscreenAdSession> Sessions = new();
        public bool IsShowingFullscreen => Sessions.Count > 0 && !Sessions[^1].IsClosed;
        public void Present(FullscreenAdSession session) => Sessions.Add(session);
        /// <summary>
        /// Only full-screen ads are covered with this presenter, so a banner or mrec reaching it
        /// fails loudly.
        /// </summary>
        public IAdView CreateAdView(AdViewSpec layout) => throw new NotSupportedException();
    }

    /// <summary>
    /// The latency range is fixed at 0.5 to 2.0 s, which is why the tests run 2.1 s before they
    /// expect every load to be answered. The default seed keeps their random outcomes the same from
    /// run to run.
    /// </summary>
    private static DesktopAdMediationService Network(double fill, int? seed = 7, IAdPresenter? presenter = null) =>
        new(new AdNetworkSettings { fillRate = fill, latencyMinSeconds = 0.5, latencyMaxSeconds = 2.0 }, seed, presenter);

    [Fact]
    public void The_sdk_reports_ready_after_a_short_delay()
    {
        var network = Network(1);
        var ready = new List<AdSdkConfiguration>();
        network.OnSdkInitializedEvent += ready.Add;
        network.InitializeSdk();
        // Not ready after 0.2 s, ready by 0.4 s: the pair of runs brackets the start-up delay
        // without fixing it exactly.
        world.Run(0.2f);
        Assert.Empty(ready);
        Assert.False(network.IsInitialized());
        world.Run(0.2f);
        Assert.Equal([new AdSdkConfiguration(true, "US")], ready);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.5)]
    [InlineData(1.0)]
    public void Loads_fill_at_the_configured_rate_within_the_configured_latency(double fill)
    {
        var network = Network(fill);
        // Taken before the loads are requested, on the same engine clock that the handlers read,
        // so each difference is one load's latency.
        var started = Time.realtimeSinceStartupAsDouble;
        var latencies = new List<double>();
        var failures = new List<AdErrorCode>();
        network.Interstitial.OnAdLoadedEvent += (_, info) =>
        {
            latencies.Add(Time.realtimeSinceStartupAsDouble - started);
            Assert.False(string.IsNullOrEmpty(info.NetworkName));
        };
        network.Interstitial.OnAdLoadFailedEvent += (_, error) =>
        {
            latencies.Add(Time.realtimeSinceStartupAsDouble - started);
            failures.Add(error.Code);
        };
        // Every load uses its own unit, so 200 requests must give exactly 200 answers, loaded or
        // failed.
        for (var i = 0; i < 200; i++) network.LoadInterstitial($"unit-{i}");
        world.Run(2.1f);

        Assert.Equal(200, latencies.Count);
        // The upper bound allows two 10 ms frames beyond the configured 2.0 s, since an answer can
        // only arrive on a frame.
        Assert.All(latencies, l => Assert.InRange(l, 0.5, 2.02));
        // At a rate of 0.5 this accepts 75 to 125 fills. The standard deviation is about 7, so 25
        // leaves room for chance while still catching a wrong rate.
        Assert.InRange(200 - failures.Count, 200 * fill - 25, 200 * fill + 25);
        Assert.All(failures, code => Assert.Equal(AdErrorCode.NoFill, code));
        // The units that report ready must match the number of loaded events, so a failed load
        // leaves nothing to show.
        Assert.Equal(200 - failures.Count, Enumerable.Range(0, 200).Count(i => network.IsInterstitialReady($"unit-{i}")));
    }

    [Fact]
    public void The_same_seed_gives_the_same_run()
    {
        string Run(int seed)
        {
            // A new service for each run starts its random sequence from the seed again.
            var network = Network(0.5, seed);
            var outcomes = new List<string>();
            network.Rewarded.OnAdLoadedEvent += (unit, info) => outcomes.Add($"{unit}:{info.NetworkName}");
            network.Rewarded.OnAdLoadFailedEvent += (unit, _) => outcomes.Add($"{unit}:none");
            for (var i = 0; i < 20; i++) network.LoadRewardedAd($"r{i}");
            world.Run(2.1f);
            // Sorting leaves out the order of arrival, so runs are compared by each unit's outcome
            // and network name.
            return string.Join(",", outcomes.OrderBy(o => o));
        }
        Assert.Equal(Run(11), Run(11));
        Assert.NotEqual(Run(11), Run(12));
    }

    [Fact]
    public void Offline_nothing_loads()
    {
        Application.internetReachability = NetworkReachability.NotReachable;
        // With a fill rate of 1, only the missing connection can make this load fail.
        var network = Network(1);
        var codes = new List<AdErrorCode>();
        network.AppOpen.OnAdLoadFailedEvent += (_, e) => codes.Add(e.Code);
        network.LoadAppOpenAd("aoa");
        world.Run(2.1f);
        Assert.Equal([AdErrorCode.NoNetwork], codes);
        Assert.False(network.IsAppOpenAdReady("aoa"));
    }

    [Fact]
    public void Showing_consumes_the_ad_and_pays_its_impression()
    {
        var presenter = new RecordingPresenter();
        var network = Network(1, presenter: presenter);
        var events = new List<string>();
        double revenue = 0;
        network.Rewarded.OnAdDisplayedEvent += (_, _) => events.Add("displayed");
        network.Rewarded.OnAdRevenuePaidEvent += (_, info) => { events.Add("paid"); revenue = info.Revenue; };
        network.Rewarded.OnAdReceivedRewardEvent += (_, _, _) => events.Add("reward");
        network.Rewarded.OnAdHiddenEvent += (_, _) => events.Add("hidden");
        network.LoadRewardedAd("r");
        world.Run(2.1f);

        network.ShowRewardedAd("r");
        // The ad is used up by the show request itself, before the presenter has reported it as
        // displayed.
        Assert.False(network.IsRewardedAdReady("r"));
        var session = Assert.Single(presenter.Sessions);
        Assert.Equal(FullscreenAdKind.Rewarded, session.Kind);
        session.NotifyDisplayed();
        session.NotifyRewardEarned();
        session.NotifyClosed();
        // A repeated close must change nothing: the list below holds a single "hidden".
        session.NotifyClosed();

        Assert.Equal(["displayed", "paid", "reward", "hidden"], events);
        // One impression pays a thousandth of 14, varied by up to 40% either way, so the revenue
        // lies between 0.0084 and 0.0196.
        Assert.InRange(revenue, 14.0 / 1000 * 0.6, 14.0 / 1000 * 1.4);
    }

    [Fact]
    public void An_injected_display_failure_reports_and_consumes_the_ad()
    {
        var presenter = new RecordingPresenter();
        var network = Network(1, presenter: presenter);
        var failures = new List<AdErrorCode>();
        network.Interstitial.OnAdDisplayFailedEvent += (_, e, _) => failures.Add(e.Code);
        network.LoadInterstitial("i");
        world.Run(2.1f);

        // The first show fails by injection but still consumes the loaded ad, so the second finds
        // nothing ready and reports a different code. Neither reaches the presenter.
        network.FailNextDisplays();
        network.ShowInterstitial("i");
        world.Run(0.05f);
        network.ShowInterstitial("i");
        world.Run(0.05f);

        Assert.Equal([AdErrorCode.AdDisplayFailed, AdErrorCode.FullscreenAdNotReady], failures);
        Assert.Empty(presenter.Sessions);
    }

    [Fact]
    public void Settings_come_from_the_content_then_the_data_folder_and_bad_values_are_replaced()
    {
        using var content = new TempFolder();
        using var data = new TempFolder();
        // The data folder is read over the content: VN replaces DE, while the latency of 3, absent
        // from the data folder, stays as the content set it.
        File.WriteAllText(content.File(AdNetworkSettings.FileName), "{ \"fillRate\": 0.8, \"latencyMaxSeconds\": 3, \"countryCode\": \"DE\" }");
        File.WriteAllText(data.File(AdNetworkSettings.FileName), "{ \"fillRate\": 1.5, \"countryCode\": \"VN\", \"ecpm\": { \"banner\": 2.5 } }");

        var settings = AdNetworkSettings.Load(content.Path, data.Path);

        // The rejected 1.5 falls back to 0.9 and not to the content's 0.8, so a bad override also
        // loses the content's value.
        Assert.Equal(0.9, settings.fillRate); // 1.5 is out of range: the built-in value
        Assert.Equal(3.0, settings.latencyMaxSeconds);
        Assert.Equal("VN", settings.countryCode);
        Assert.Equal(2.5, settings.ecpm["banner"]);
        Assert.Contains(world.Log.Warnings, w => w.Contains("fillRate"));
    }
}
