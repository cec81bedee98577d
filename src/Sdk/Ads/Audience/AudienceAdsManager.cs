/*
 * Turns the audience document into interstitial limits, and answers whether a placement may show
 * now and which network to use. LoadInterstitialData fills unset time stamps, then passes each
 * node through AudienceEntry.Read and Apply, which overwrites the shared limit fields.
 * CheckShowInterstitial weighs those fields and the stamps against the clock, while InitMediation
 * draws from the loaded weights. Load first: until then the stamps start at -1 and the field
 * defaults apply.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using TiltSip.Engine;
using TiltSip.Sdk.Analytics;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Sdk.Ads;

/// <summary>
/// The per-player interstitial policy of the audience document: which placements may show
/// interstitials, the intervals and first-delay rule, and the weights for choosing a network.
/// It records no shows itself: a caller that wants intervals between shows sets the times.
/// </summary>
public class AudienceAdsManager : SingletonScriptableObject<AudienceAdsManager>
{
    public const string PREF_SHOW_SPLASH_ADS_FIRST = "askjvcvo_splash";
    public const int DEFAULT_INTERVAL_IN_GAME = 60;

    /// <summary>The networks a document can weigh, in the order their weights are summed.</summary>
    public static readonly IReadOnlyList<string> MediationCandidates = ["ironsource", "mopub", "maxapplovin"];

    /// <summary>A uniform integer from 0 to the argument minus one; tests fix the draw.</summary>
    internal static Func<long, long> DrawBelow = DrawUniform;

    static AudienceAdsManager() => EngineRuntime.RegisterReset(() => DrawBelow = DrawUniform);

    /// <summary>Placements used while no document has listed any; configured in the content.</summary>
    public List<InterstitialPositionType> defaultInterstitialPositons = new();

    /// <summary>
    /// Replaced by a new list on each load whose method is not NONE, so a list fetched earlier
    /// through the property goes stale.
    /// </summary>
    private List<InterstitialPositionType>? _cacheInterstitialPositons;

    public int firstDelayType = (int)FirstDelayType.Sec;
    public int timeInterval = 15;
    /// <summary>
    /// Stored from the last applied entry; CheckShowInterstitial does not consult it.
    /// </summary>
    public int timeIntervalInGame;
    public int firstDelay = 20;
    public int timeReward = 20;

    /// <summary>SDK time stamps (ms); -1 means unset.</summary>
    public double lastTimeWatchInterstitial = -1;
    public double lastTimeWatchReward = -1;
    public double timeInit = -1;

    public string defaultMediation = "maxapplovin";
    /// <summary>
    /// Set after a non-empty list has been walked, even if its entries were all skipped;
    /// InitMediation ignores the weights until then.
    /// </summary>
    public bool loadInterstialDataDone;
    public JsonObject? mediations;

    /// <summary>The placements of the document.</summary>
    public List<InterstitialPositionType> cacheInterstitialPositons => _cacheInterstitialPositons ??= new();

    public bool canShowSplashAdsFromFirstOpen
    {
        get => SDKPlayerPrefs.GetInt(PREF_SHOW_SPLASH_ADS_FIRST, 0) == 1;
        set => SDKPlayerPrefs.SetInt(PREF_SHOW_SPLASH_ADS_FIRST, value ? 1 : 0);
    }

    /// <summary>
    /// The limits are shared by all placements, so the last readable entry decides them: intervals
    /// 30 then 45 leave timeInterval at 45 for both positions.
    /// </summary>
    public void LoadInterstitialData(JsonArray? listInsterstitialJson, GettingConfigMethod method)
    {
        // Runs before the NONE exit, so even that load starts the clocks that are still unset.
        SetTimeNow();
        if (method == GettingConfigMethod.NONE) return;
        _cacheInterstitialPositons = new List<InterstitialPositionType>();
        // Counts the interval from this load, so with timeInterval 15 the first 15 seconds refuse
        // interstitials.
        lastTimeWatchInterstitial = Now();
        // An empty or missing list leaves no document placements, so checks fall back to the
        // default ones while the limits keep their earlier values.
        if (listInsterstitialJson is not { Count: > 0 })
        {
            Debug.Log("Check Null " + (listInsterstitialJson?.ToJsonString() ?? "null"));
            return;
        }
        foreach (var node in listInsterstitialJson)
        {
            var entry = AudienceEntry.Read(node);
            if (entry is null)
            {
                Debug.LogWarning("audience: unreadable placement entry skipped: " + (node?.ToJsonString() ?? "null"));
                continue;
            }
            Apply(entry);
        }
        loadInterstialDataDone = true;
    }

    /// <summary>
    /// Leaves stamps that are already set alone: a repeated call keeps the start of the first
    /// delay, but restarts a reward gap that CheckShowInterstitial has cleared.
    /// </summary>
    public void SetTimeNow()
    {
        Debug.Log("SetTimeNow");
        var now = Now();
        if (IsUnset(timeInit)) timeInit = now;
        if (IsUnset(lastTimeWatchInterstitial)) lastTimeWatchInterstitial = now;
        if (IsUnset(lastTimeWatchReward)) lastTimeWatchReward = now;
    }

    /// <summary>Answers, through the callback, the network to use: drawn by the document's weights, else the default.</summary>
    public void InitMediation(Action<string[]>? onCompleteCallBack)
    {
        var answer = defaultMediation;
        if (loadInterstialDataDone && mediations is not null)
        {
            // A weight the document leaves out, or gives as no whole number, counts as 0; so does a negative one.
            var weights = MediationCandidates.Select(name => Math.Max(0L, Weight(mediations, name))).ToArray();
            var total = weights.Sum();
            // With no positive weight there is nothing to draw from, and defaultMediation stands.
            if (total > 0)
            {
                var r = DrawBelow(total);
                long running = 0;
                for (var i = 0; i < weights.Length; i++)
                {
                    running += weights[i];
                    // The first name whose running sum exceeds the draw wins. Weights 20, 0 and 80
                    // give draws 0 to 99: 19 picks ironsource, while 20 passes both ironsource and
                    // mopub at sum 20 and picks maxapplovin at 100. A zero weight can never win.
                    if (running <= r) continue;
                    answer = MediationCandidates[i];
                    break;
                }
            }
        }
        Debug.Log("InitMediation new " + answer);
        onCompleteCallBack?.Invoke([answer]);
    }

    /// <summary>
    /// Not a pure query: an elapsed reward gap is cleared here even when another condition refuses
    /// the ad.
    /// </summary>
    public bool CheckShowInterstitial(InterstitialPositionType positionType)
    {
        var now = Now();
        var placements = cacheInterstitialPositons.Count > 0 ? cacheInterstitialPositons : defaultInterstitialPositons;
        var isContainPosition = placements.Contains(positionType);
        var timeCount = Extension.DeltaSecond(now, lastTimeWatchInterstitial);
        var timeFromFirstInit = Extension.DeltaSecond(now, timeInit);
        var isReachTimeInterval = timeCount >= timeInterval;
        // Both comparisons are strict: a firstDelay of 20 fails at exactly 20 seconds, and a stage
        // delay of 3 needs StageMax 4. An unknown type imposes no delay.
        var isReachFirstDelay = (FirstDelayType)firstDelayType switch
        {
            FirstDelayType.Sec => timeFromFirstInit > firstDelay,
            FirstDelayType.Stage => firstDelay < PlayerDataModel.StageMax,
            _ => true,
        };

        var isRewardGapOver = true;
        if (IsSet(lastTimeWatchReward))
        {
            if (Extension.DeltaSecond(now, lastTimeWatchReward) < timeReward)
            {
                Debug.Log("show reward true ??");
                isRewardGapOver = false;
            }
            else
            {
                // Unsetting the stamp lets later checks skip the gap until a new time is set.
                lastTimeWatchReward = -1;
            }
        }

        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Check Audience. isContainPosistion: {0}; isReachTimeInterval: ", isContainPosition)
                  + string.Format(CultureInfo.InvariantCulture, "{0}; timeCount: {1}, timeFromFirstInit: {2}", isReachTimeInterval, timeCount, timeFromFirstInit));
        return ValidateShowInterstitialDashboard([isContainPosition, isReachTimeInterval, isReachFirstDelay, isRewardGapOver]);
    }

    /// <summary>
    /// Passes only if no condition is false, so an empty array passes too.
    /// </summary>
    public bool ValidateShowInterstitialDashboard(bool[] boolConditions)
    {
        if (boolConditions.Any(met => !met))
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Check Audience: false. firstDelay type {0}: {1} ",
                (FirstDelayType)firstDelayType, firstDelay));
            return false;
        }
        Debug.Log("Check Audience: true");
        return true;
    }

    public bool CheckCanShowPauseAds() => true;

    private void Apply(AudienceEntry entry)
    {
        timeInterval = entry.interval;
        firstDelay = entry.firstDelay;
        firstDelayType = entry.firstDelayType;
        Debug.Log("firstDelayType get from dashboard: " + (FirstDelayType)entry.firstDelayType);
        timeReward = entry.rewardVideoInterval;
        // An entry without weights keeps those of an earlier entry or load.
        if (entry.mediations is not null) mediations = entry.mediations;
        timeIntervalInGame = entry.intervalInGame;
        // A repeated position has already updated the limits above; it is just not listed twice.
        if (cacheInterstitialPositons.Contains(entry.positionId)) return;
        cacheInterstitialPositons.Add(entry.positionId);
        Debug.Log("add position " + entry.positionId);
    }

    private static long Weight(JsonObject weights, string name) =>
        weights[name] is JsonValue value && value.TryGetValue<long>(out var weight) ? weight : 0;

    /// <summary>
    /// The tolerance avoids an exact comparison of doubles: -1.005 and -0.995 both count as unset.
    /// </summary>
    private static bool IsUnset(double time) => Math.Abs(time + 1) <= 0.01;

    private static bool IsSet(double time) => time > -1 && !IsUnset(time);

    private static double Now() => GameClock.Now.ToJavaTimeStamp();

    // From the shared generator, so a seeded run repeats its network choice.
    private static long DrawUniform(long below) => SharedDraw.NextInt64(below);

    private static readonly Random SharedDraw = SharedRandom.AsRandom();
}
