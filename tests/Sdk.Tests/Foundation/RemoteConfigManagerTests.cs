/*
 * Covers how a typed config read picks its value and how remote values reach it. SetDefaultParam
 * builds the table of defaults, InitializeRemoteConfig brings up the service and starts the fetch,
 * and isFirebaseInitialized decides whether reads go to the service. Before that flag is set, a
 * caller's default wins over the table; afterwards the service answers and the caller's default is
 * ignored for the keys tested here. The manager is static, so each test starts from
 * SdkTestState.Fresh and then makes these calls in that order.
 */
using TiltSip.Engine;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Platform;
using TiltSip.Sdk.Tests.Support;

namespace TiltSip.Sdk.Tests.Foundation;

public class RemoteConfigManagerTests
{
    /// <summary>
    /// BeforeService has just the default table filled; ServiceUp has the service initialized and
    /// the flag set too.
    /// </summary>
    public enum Phase { BeforeService, ServiceUp }

    // phase, read, key, caller default (null = none), expected
    public static TheoryData<Phase, string, string, object?, object> Reads => new()
    {
        { Phase.BeforeService, "bool", "can_show_aoa", null, true },
        { Phase.BeforeService, "double", "appopen_interval", null, 45.0 },
        { Phase.BeforeService, "double", "ad_replace_time", null, 0.0 },
        { Phase.BeforeService, "long", "korvi_template_time", null, 5L },
        { Phase.BeforeService, "string", "latest_version", null, "1.0.5" },
        { Phase.BeforeService, "double", "kpi_threshold", null, (double)1e-05f },
        { Phase.BeforeService, "string", "rc_ads", null, "" },
        { Phase.BeforeService, "bool", "rc_ads", null, false },
        // with a caller default the table is not consulted
        { Phase.BeforeService, "string", "latest_version", "x", "x" },
        { Phase.BeforeService, "long", "appopen_interval", 9L, 9L },
        { Phase.BeforeService, "bool", "can_show_aoa", false, false },
        // once the service is up it answers, with the registered default when nothing was fetched
        { Phase.ServiceUp, "double", "korvi_template_time", null, 5.0 },
        { Phase.ServiceUp, "string", "latest_version", "x", "1.0.5" },
        { Phase.ServiceUp, "long", "appopen_interval", 9L, 45L },
        { Phase.ServiceUp, "string", "rc_ads", "x", "" },
        { Phase.ServiceUp, "bool", "enable_server_analytics", true, false },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void Read_rules(Phase phase, string read, string key, object? callerDefault, object expected)
    {
        SdkTestState.Fresh();
        // Needed in both phases: reads without a caller default use this table, and the service
        // later answers from the same defaults.
        RemoteConfigManager.SetDefaultParam();
        if (phase == Phase.ServiceUp)
        {
            RemoteConfigManager.InitializeRemoteConfig();
            RemoteConfigManager.isFirebaseInitialized = true;
        }

        // Picks the overload by getter name and by whether a caller default is given. A null
        // default means the overload without one, and a combination not listed here throws, so a
        // mistyped row cannot pass unnoticed.
        object actual = (read, callerDefault) switch
        {
            ("bool", null) => RemoteConfigManager.GetBool(key),
            ("bool", bool d) => RemoteConfigManager.GetBool(key, d),
            ("double", null) => RemoteConfigManager.GetDouble(key),
            ("long", null) => RemoteConfigManager.GetLong(key),
            ("long", long d) => RemoteConfigManager.GetLong(key, d),
            ("string", null) => RemoteConfigManager.GetString(key),
            ("string", string d) => RemoteConfigManager.GetString(key, d),
            _ => throw new ArgumentException(read),
        };
        // Both sides are boxed, so a row must hold the getter's own type: 45.0 for GetDouble but
        // 45L for GetLong.
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Defaults_are_registered_in_table_order_and_built_in_ones_win()
    {
        SdkTestState.Fresh();
        // This key is also in the built-in table, so the 99 has to lose to the built-in 0.
        RemoteConfigManager.RemoteConfigParams["ad_replace_time"] = 99;
        RemoteConfigManager.RemoteConfigParams["game_extra"] = "yes";

        // Custom entries must be in RemoteConfigParams before this call, which merges them into
        // the defaults.
        RemoteConfigManager.SetDefaultParam();

        // Keys are compared as a sequence, so order counts: built-in keys first, the custom
        // game_extra last.
        Assert.Equal(
            [
                "ads_config", "check_level_internet_connect", "enable_server_analytics", "enable_splash_ads", "enable_force_update",
                "latest_version", "force_update_type", "update_message", "kpi_threshold", "checking_level_amount", "can_show_aoa",
                "appopen_interval", "rc_event_list", "log_af_impression", "rc_aoa_block", "ad_replace_config_v2", "ad_replace_time",
                "mediation_config", "korvi_template_time", "config_method_setting", "game_extra",
            ],
            RemoteConfigManager.defaults.Keys);
        Assert.Equal(0, RemoteConfigManager.defaults["ad_replace_time"]);
        Assert.Equal("yes", RemoteConfigManager.GetString("game_extra"));
    }

    [Fact]
    public void The_fetch_completes_on_a_worker_thread_and_remote_values_then_apply()
    {
        using var folder = new TempFolder();
        // The file has to exist before the fetch starts. It overrides one default with a number
        // and gives rc_ads as an object, to show how nested JSON is read.
        File.WriteAllText(folder.File(DesktopRemoteConfigService.FileName), "{\"appopen_interval\": 30, \"rc_ads\": {\"k\": 1}}");
        SdkTestState.Fresh();
        SdkPlatform.UseInMemory(folder.Path);
        using var log = new LogCapture();
        var done = new ManualResetEventSlim();
        var doneThread = -1;
        // Subscribed before the service starts, since the fetch could otherwise finish with nobody
        // listening. The thread id is stored before Set, so it is visible once Wait returns.
        RemoteConfigManager.OnRemoteConfigDone += () =>
        {
            doneThread = Environment.CurrentManagedThreadId;
            done.Set();
        };

        RemoteConfigManager.SetDefaultParam();
        RemoteConfigManager.InitializeRemoteConfig();
        RemoteConfigManager.isFirebaseInitialized = true;

        // This thread is blocked in the wait, so the completion can only have come from another one.
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        Assert.NotEqual(EngineRuntime.MainThreadId, doneThread);
        Assert.Contains(log.Messages, m => m.StartsWith("FirebaseFetchComplete: "));
        // The fetched 30 replaces the registered default of 45.
        Assert.Equal(30.0, RemoteConfigManager.GetDouble("appopen_interval"));
        // A nested object comes back as its JSON text, with the space after the colon kept.
        Assert.Equal("{\"k\": 1}", RemoteConfigManager.GetString("rc_ads"));
        // A key missing from the file keeps its registered default.
        Assert.True(RemoteConfigManager.GetBool("can_show_aoa"));
    }
}
