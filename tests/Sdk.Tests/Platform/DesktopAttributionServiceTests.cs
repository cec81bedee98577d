/*
 * Tests the desktop attribution service in its two roles: delivering conversion data to a listener
 * after start, and passing events, revenue and the customer id to the analytics log. The first
 * needs a HeadlessHost, because the callbacks arrive while its frame loop runs; the second is
 * checked straight after the calls. An AnalyticsRecorder stands in for the log in both.
 */
using TiltSip.Engine;
using TiltSip.Sdk.Platform;

namespace TiltSip.Sdk.Tests.Platform;

public class DesktopAttributionServiceTests
{
    /// <summary>
    /// Keeps the thread id with each callback, so a test can tell whether it came on the main
    /// thread.
    /// </summary>
    private sealed class Listener : IConversionDataListener
    {
        public readonly List<(string callback, string payload, int thread)> Calls = new();

        public void onConversionDataSuccess(string conversionData) => Calls.Add((nameof(onConversionDataSuccess), conversionData, Environment.CurrentManagedThreadId));
        public void onConversionDataFail(string error) => Calls.Add((nameof(onConversionDataFail), error, Environment.CurrentManagedThreadId));
        public void onAppOpenAttribution(string attributionData) => Calls.Add((nameof(onAppOpenAttribution), attributionData, Environment.CurrentManagedThreadId));
        public void onAppOpenAttributionFailure(string error) => Calls.Add((nameof(onAppOpenAttributionFailure), error, Environment.CurrentManagedThreadId));
    }

    [Fact]
    public void Organic_conversion_data_arrives_on_the_frame_loop_after_the_launch_response()
    {
        using var host = new HeadlessHost();
        var recorder = new AnalyticsRecorder();
        // Delays of a few milliseconds keep the wait for the callbacks short.
        var service = new DesktopAttributionService(recorder, TimeSpan.FromMilliseconds(10), TimeSpan.FromMilliseconds(30));
        var listener = new Listener();
        var order = new List<string>();
        service.RequestResponse += status => order.Add("response " + status);

        service.Initialize("", "", listener);
        service.Start();
        // The second Start must have no effect: one response and one callback are expected below.
        service.Start();
        Assert.True(host.RunUntilRealtime(() => listener.Calls.Count > 0, TimeSpan.FromSeconds(10)));
        // The condition is never true, so this runs frames for another 100 ms and gives a
        // duplicate callback time to show up.
        host.RunUntilRealtime(() => false, TimeSpan.FromMilliseconds(100));

        Assert.Equal(["response 200"], order);
        var call = Assert.Single(listener.Calls);
        Assert.Equal(nameof(IConversionDataListener.onConversionDataSuccess), call.callback);
        Assert.Equal(EngineRuntime.MainThreadId, call.thread);
        var data = service.CallbackStringToDictionary(call.payload);
        Assert.Equal("Organic", data["af_status"]);
        // Organic installs carry no media source, so the key must be absent, not empty.
        Assert.False(data.ContainsKey("media_source"));
        Assert.Single(recorder.Records, r => r.Kind == AnalyticsRecord.KindConversionData);
    }

    [Fact]
    public void Events_revenue_and_the_customer_id_go_to_the_analytics_log()
    {
        var recorder = new AnalyticsRecorder();
        var service = new DesktopAttributionService(recorder);

        service.SendEvent("af_login", new Dictionary<string, string> { ["session_id"] = "3" });
        service.LogAdRevenue(new AdRevenueData("maxapplovin", "applovin_max", "USD", 0.02),
            new Dictionary<string, string> { ["ad_format"] = "interstitial" });
        service.SetCustomerUserId("57");

        // Records keep the order of the calls, and the revenue and customer id calls get fixed
        // record names.
        Assert.Equal(["af_login", "ad_revenue", "customer_user_id"], recorder.Records.Select(r => r.Name));
        Assert.All(recorder.Records, r => Assert.Equal(AnalyticsRecord.ServiceAttribution, r.Service));
        Assert.Equal(0.02, recorder.Records[1]["revenue"]);
        // The extra dictionary ends up as fields of the same record as the revenue.
        Assert.Equal("interstitial", recorder.Records[1]["ad_format"]);
    }
}
