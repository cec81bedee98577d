/*
 * Runs the start-up of GameServices against a local recording server or a closed address.
 * Initialize either finds a stored player id and finishes at once, or reports the device and
 * settles the identity when the answer or a failure comes in. Two states matter: isReady lets
 * start-up go on, while initialized means the identity is settled. Frames advance only while a
 * test runs the host, and the state is static, so each launch begins with FreshStart or Restart
 * before Initialize.
 */
using TiltSip.Engine;
using TiltSip.Sdk.Analytics;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Platform;
using TiltSip.Sdk.Services;
using TiltSip.Sdk.Tests.Support;

namespace TiltSip.Sdk.Tests.Services;

public class GameServicesTests
{
    /// <summary>
    /// Upper limit in real time; the waits end as soon as their condition holds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private static AnalyticsRecorder FreshStart()
    {
        var recorder = SdkTestState.Fresh();
        GameAnalytics.isFirebaseInitialized = true;
        return recorder;
    }

    // The host makes the frame loop this thread's context: servers are started (awaited) before it.
    private static HeadlessHost Host() => new(0.1f, resetEngine: false);

    /// <summary>
    /// Takes the latest user id sent to analytics, or null if there was none, since start-up may
    /// report more than one over two launches.
    /// </summary>
    private static string? UserId(AnalyticsRecorder recorder) =>
        recorder.Records.LastOrDefault(r => r.Service == AnalyticsRecord.ServiceAnalytics && r.Kind == AnalyticsRecord.KindUserId)?["value"] as string;

    [Fact]
    public async Task First_launch_without_a_server_keeps_a_local_identity_and_the_next_launch_reports_again()
    {
        var recorder = FreshStart();
        var rulesLoads = 0;
        using (var host = Host())
        {
            // Nothing answers at this address, so the report fails and start-up has to finish
            // without a server id.
            RestClient.DOMAIN = RecordingServer.ClosedAddress();
            GameServices.LoadPlacementRules = () => rulesLoads++;
            var services = GameServices.Instance!;
            services.Initialize();
            Assert.True(services.IsInitializing);
            Assert.True(host.RunUntilRealtime(() => GameServices.initialized, Patience));

            Assert.True(services.isFirstOpen);
            Assert.NotEqual(DateTime.MinValue, KorviPlayerPrefs.FirstOpen);
            Assert.Equal(-1, KorviPlayerPrefs.PlayerId);
            var local = KorviPlayerPrefs.PlayerIDLocal;
            // 36 characters is the hyphenated form without braces; TryParse alone would accept
            // other forms too.
            Assert.True(Guid.TryParse(local, out _) && local!.Length == 36, local);
            Assert.Equal(SystemInfo.deviceUniqueIdentifier, KorviPlayerPrefs.DeviceId);
            // With no server id, analytics is given the local one.
            Assert.Equal(local, UserId(recorder));
            Assert.Equal(SystemInfo.deviceUniqueIdentifier, recorder.UserProperty(AnalyticEventString.DEVICE_ID));
            Assert.Equal(KorviPlayerPrefs.AppsFlyerId, recorder.UserProperty(AnalyticEventString.AF_ID));
            Assert.Equal(1, rulesLoads);
            Assert.False(services.IsInitializing);
        }

        // Simulates a new process: static state starts over while the stored preferences stay,
        // which is why isFirstOpen is false below.
        SdkTestState.Restart();
        GameAnalytics.isFirebaseInitialized = true;
        await using var server = await RecordingServer.StartAsync();
        using var nextHost = Host();
        var next = GameServices.Instance!;
        next.Initialize();
        Assert.True(nextHost.RunUntilRealtime(() => GameServices.initialized, Patience));

        Assert.False(next.isFirstOpen);
        // The first launch left PlayerId at -1, so this one has to report again, and just once.
        Assert.Single(server.Requests, r => r.Url == ReportPlayerTask.PATH);
        Assert.True(KorviPlayerPrefs.PlayerId > 0);
        Assert.NotEmpty(KorviPlayerPrefs.LoginToken);
        Assert.Equal(SystemInfo.deviceUniqueIdentifier, KorviPlayerPrefs.DeviceId);
        Assert.Equal($"Player{KorviPlayerPrefs.PlayerId}", KorviPlayerPrefs.PlayerName);
        // The server's id now replaces the local one as the analytics user id.
        Assert.Equal(KorviPlayerPrefs.PlayerId.ToString(), UserId(recorder));
    }

    [Fact]
    public async Task A_server_that_answers_after_ten_seconds_releases_start_up_at_three_and_settles_the_identity_then()
    {
        FreshStart();
        await using var server = await RecordingServer.StartAsync();
        using var host = Host();
        using var log = new LogCapture();
        // The server withholds its answer until this is completed. The option stops the server's
        // continuation from running inside SetResult on the frame loop's thread.
        server.HoldRegistration = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

        GameServices.Instance!.Initialize();
        // 2.9 seconds is just short of the three-second limit; the next 0.2 brings it to 3.1, just
        // past it.
        host.RunSeconds(2.9f);
        Assert.False(GameServices.isReady);
        host.RunSeconds(0.2f);
        Assert.True(GameServices.isReady);
        Assert.True(GameServices.hasReportToServer);
        // Start-up has been released, but the identity is still open because the request has not
        // been answered.
        Assert.False(GameServices.initialized);
        Assert.Contains("game service has reported", log.Messages);

        // 2.9 + 0.2 + 6.9 makes ten seconds, and the late answer must still be accepted after
        // that.
        host.RunSeconds(6.9f);
        Assert.False(GameServices.initialized);
        Assert.Equal(-1, KorviPlayerPrefs.PlayerId);
        Assert.True(Time.realtimeSinceStartup >= 10f);

        server.HoldRegistration.SetResult();
        Assert.True(host.RunUntilRealtime(() => GameServices.initialized, Patience));
        Assert.True(KorviPlayerPrefs.PlayerId > 0);
        Assert.NotEmpty(KorviPlayerPrefs.LoginToken);
        // Passing the time limit does not send a second report.
        Assert.Single(server.Requests);
    }

    [Fact]
    public async Task A_stored_player_id_sends_no_report_is_ready_at_once_and_still_loads_the_placement_rules()
    {
        FreshStart();
        await using var server = await RecordingServer.StartAsync();
        using var host = Host();
        // Stored before Initialize, which looks at it to decide whether a report is needed.
        KorviPlayerPrefs.PlayerId = 57;
        var rulesLoads = 0;
        GameServices.LoadPlacementRules = () => rulesLoads++;

        GameServices.Instance!.Initialize();
        // No frame has run yet, so this path completes inside Initialize itself.
        Assert.True(GameServices.initialized);
        Assert.True(GameServices.isReady);
        Assert.False(GameServices.Instance.IsInitializing);
        GameServices.Instance.Initialize();
        // The second Initialize must do nothing; 300 ms of frames give a stray request time to
        // arrive before the checks.
        host.RunUntilRealtime(() => false, TimeSpan.FromMilliseconds(300));

        Assert.Equal(1, rulesLoads);
        Assert.Empty(server.Requests);
        Assert.Equal(57, KorviPlayerPrefs.PlayerId);
    }

    [Fact]
    public async Task The_player_report_is_the_indented_device_report_with_the_identification_headers()
    {
        FreshStart();
        await using var server = await RecordingServer.StartAsync();
        using var host = Host();
        SystemInfo.deviceModel = "Test Model";
        SystemInfo.deviceName = "test-box";
        SystemInfo.deviceUniqueIdentifier = "6f1c2a34-9b1e-4c55-8d1a-2b3c4d5e6f70";
        SystemInfo.operatingSystem = "Linux 6.1 X64";
        SystemInfo.processorCount = 8;
        SystemInfo.systemMemorySize = 16000;
        SystemInfo.systemLanguageName = "English";
        // An older stored id, which the fresh ad-2 from the provider must replace both in the
        // report and in the preferences.
        KorviPlayerPrefs.AdvertisingId = "ad-1";
        // Calls back before it returns, so the id is known by the time the call ends.
        AdvertisingIdentifier.Provider = callback =>
        {
            callback("ad-2", true, null);
            return true;
        };
        try
        {
            GameServices.Instance!.Initialize();
            Assert.True(host.RunUntilRealtime(() => GameServices.initialized, Patience));
        }
        finally
        {
            // The provider is static, so it is put back even when an assertion fails; otherwise
            // later tests would get ad-2.
            AdvertisingIdentifier.Provider = _ => false;
        }

        var report = Assert.Single(server.Requests);
        Assert.Equal(("POST", "/v3/games/players", Application.identifier, "1", "application/json"),
            (report.Method, report.Url, report.Pn, report.P, report.ContentType));
        // The whole text is compared, so field order, indentation and the explicit null name are
        // all part of the check. With two dollar signs, single braces are literal and just the
        // double ones insert a value.
        Assert.Equal($$"""
            {
              "advertisingId": "ad-2",
              "name": null,
              "dModel": "Test Model",
              "dName": "test-box",
              "dIdentifier": "6f1c2a34-9b1e-4c55-8d1a-2b3c4d5e6f70",
              "dOs": "Linux 6.1 X64",
              "dCpuCount": 8,
              "dMemory": 16000,
              "dLanguage": "English",
              "afid": "{{KorviPlayerPrefs.AppsFlyerId}}"
            }
            """, report.Body);
        Assert.Equal("ad-2", KorviPlayerPrefs.AdvertisingId);
        Assert.Equal("6f1c2a34-9b1e-4c55-8d1a-2b3c4d5e6f70", KorviPlayerPrefs.DeviceId);
    }

    [Fact]
    public void The_desktop_device_identifier_is_stable_per_data_folder()
    {
        SdkTestState.Fresh();
        using var one = new TempFolder();
        using var two = new TempFolder();
        SystemInfo.UseDataFolder(one.Path);
        var first = SystemInfo.deviceUniqueIdentifier;
        SystemInfo.UseDataFolder(two.Path);
        var second = SystemInfo.deviceUniqueIdentifier;
        // Going back to the first folder after using the second shows that the identifier belongs
        // to the folder and is not made anew on each switch.
        SystemInfo.UseDataFolder(one.Path);

        Assert.Equal(first, SystemInfo.deviceUniqueIdentifier);
        Assert.NotEqual(first, second);
        Assert.True(Guid.TryParse(first, out _));
    }
}
