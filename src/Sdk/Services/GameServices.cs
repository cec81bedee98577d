using System.Globalization;
using TiltSip.Engine;
using TiltSip.Sdk.Analytics;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Platform;

namespace TiltSip.Sdk.Services;

/// <summary>
/// The game-services client: registers the player once per install, stores the identity it gets
/// back, and releases start-up after at most three real seconds even when the server is silent.
/// Main thread only.
/// </summary>
public class GameServices : Singleton<GameServices>
{
    public const string ReportRoutineName = "ReportNewPlayerToServer";
    public const float ReportWaitSeconds = 3f;

    private static readonly Action NoPlacementRules = () => { };

    /// <summary>The player identity is settled: registered earlier, or the report finished either way.</summary>
    public static bool initialized;

    /// <summary>The three-second wait after starting the report ran out before it finished.</summary>
    public static bool hasReportToServer;

    /// <summary>Loads the server's placement rules; called by <see cref="Initialize"/> in every case.</summary>
    public static Action LoadPlacementRules = NoPlacementRules;

    public bool initializing;
    public bool isReportingPlayer;

    /// <summary>This start is the first ever initialisation of the client on this install.</summary>
    public bool isFirstOpen;

    static GameServices() => EngineRuntime.RegisterReset(() =>
    {
        initialized = false;
        hasReportToServer = false;
        LoadPlacementRules = NoPlacementRules;
    });

    public static bool isReady => initialized || hasReportToServer;

    public bool IsInitialized => initialized;

    public bool IsInitializing => initializing;

    public void Initialize()
    {
        if (initialized || initializing) return;
        if (KorviPlayerPrefs.FirstOpen == DateTime.MinValue)
        {
            isFirstOpen = true;
            KorviPlayerPrefs.FirstOpen = GameClock.Now;
        }
        initializing = true;
        if (KorviPlayerPrefs.PlayerId == -1)
        {
            ReportPlayer();
        }
        else
        {
            initializing = false;
            initialized = true;
        }
        LoadPlacementRules();
    }

    private void ReportPlayer()
    {
        if (isReportingPlayer) return;
        isReportingPlayer = true;
        var context = SynchronizationContext.Current;
        var taken = AdvertisingIdentifier.Request((advertisingId, _, _) =>
        {
            // The platform may answer on its own thread; the report goes on on the main thread.
            void Continue()
            {
                KorviPlayerPrefs.AdvertisingId = advertisingId;
                SendReport();
            }
            if (context != null && !EngineRuntime.IsMainThread) context.Post(_ => Continue(), null);
            else Continue();
        });
        if (!taken) SendReport();
    }

    private void SendReport()
    {
        ReportPlayerTask? task = null;
        task = new ReportPlayerTask((success, playerId, deviceId, name) =>
            OnReportPlayerFinished(success, playerId, deviceId, name, task!.loginToken));
        task.Report(KorviPlayerPrefs.AdvertisingId);
        CoroutineHelper.Instance?.PlayCoroutineRT(ReportRoutineName, () =>
        {
            if (initialized) return;
            hasReportToServer = true;
            Debug.Log("game service has reported");
        }, ReportWaitSeconds);
    }

    private void OnReportPlayerFinished(bool success, int playerId, string? deviceId, string? name, string? loginToken)
    {
        if (success)
        {
            KorviPlayerPrefs.PlayerId = playerId;
            KorviPlayerPrefs.DeviceId = deviceId ?? "";
            KorviPlayerPrefs.PlayerName = name;
            if (!string.IsNullOrEmpty(loginToken)) KorviPlayerPrefs.LoginToken = loginToken;
            if (KorviPlayerPrefs.PlayerId != -1)
            {
                GameAnalytics.SetUserID(KorviPlayerPrefs.PlayerId.ToString(CultureInfo.InvariantCulture));
                LogIdentityProperties();
            }
        }
        else
        {
            if (string.IsNullOrEmpty(KorviPlayerPrefs.PlayerIDLocal)) KorviPlayerPrefs.PlayerIDLocal = Guid.NewGuid().ToString("D");
            KorviPlayerPrefs.DeviceId = SystemInfo.deviceUniqueIdentifier;
            GameAnalytics.SetUserID(KorviPlayerPrefs.PlayerIDLocal!);
            LogIdentityProperties();
        }
        initialized = true;
        initializing = false;
        isReportingPlayer = false;
    }

    private static void LogIdentityProperties()
    {
        GameAnalytics.LogFirebaseUserProperty(AnalyticEventString.DEVICE_ID, KorviPlayerPrefs.DeviceId);
        GameAnalytics.LogFirebaseUserProperty(AnalyticEventString.AF_ID, KorviPlayerPrefs.AppsFlyerId);
    }
}
