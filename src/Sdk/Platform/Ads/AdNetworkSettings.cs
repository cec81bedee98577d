/*
 * Builds the tuning values of the simulated ad network from up to two JSON files. Load copies the
 * members of the content folder's file and then those of the data folder's into one JsonObject, so
 * the later file wins member by member, and deserialises the result over the property defaults.
 * Check then replaces numbers outside their ranges, which lets DesktopAdMediationService divide
 * by, index with and draw from the values without testing them again.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using TiltSip.Engine;

namespace TiltSip.Sdk.Platform;

/// <summary>
/// How the simulated ad network behaves. The shipped values are content/ads_network.json; a file of
/// the same name in the data folder overrides the members it names. Out-of-range values are logged
/// and replaced by the shipped ones.
/// </summary>
public sealed class AdNetworkSettings
{
    public const string FileName = "ads_network.json";

    /// <summary>Share of load requests that fill, 0..1.</summary>
    public double fillRate { get; set; } = 0.9;
    /// <summary>
    /// Each load waits a time drawn evenly between this and latencyMaxSeconds; Check keeps the two
    /// in order.
    /// </summary>
    public double latencyMinSeconds { get; set; } = 0.5;
    public double latencyMaxSeconds { get; set; } = 2.0;
    public double initDelaySeconds { get; set; } = 0.3;
    /// <summary>Share of shows that fail to display, 0..1.</summary>
    public double displayFailureRate { get; set; }
    public string countryCode { get; set; } = "US";
    /// <summary>The width of the simulated phone in density-independent pixels; the density is the window width over it.</summary>
    public double screenWidthDp { get; set; } = 411;
    /// <summary>US dollars per thousand impressions, by ad format name.</summary>
    public Dictionary<string, double> ecpm { get; set; } = new()
    {
        ["interstitial"] = 9.0,
        ["rewarded_video"] = 14.0,
        ["app_open"] = 7.0,
        ["banner"] = 0.6,
        ["mrec"] = 1.8,
    };
    /// <summary>The demand sources a fill comes from.</summary>
    public List<string> networks { get; set; } = ["AppLovin", "Meta Audience Network", "Google AdMob", "Unity Ads", "Mintegral"];
    /// <summary>
    /// Counted from an impression, not from the load, so a view that has not been shown starts no
    /// refresh.
    /// </summary>
    public double bannerRefreshSeconds { get; set; } = 30;
    /// <summary>
    /// Rewarded ads are given this close delay too; only app-open ads have their own.
    /// </summary>
    public double interstitialCloseDelaySeconds { get; set; } = 5;
    public double rewardedVideoSeconds { get; set; } = 15;
    public double appOpenCloseDelaySeconds { get; set; } = 3;

    private static readonly JsonSerializerOptions Options = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The shipped values from the content folder, overridden by the data folder's file when there is one.</summary>
    public static AdNetworkSettings Load(string? contentFolder, string? dataFolder)
    {
        var merged = new JsonObject();
        // The content folder must come first, because the second merge overwrites. Members are
        // replaced whole: a data file with {"ecpm": {"banner": 1}} drops the shipped interstitial
        // rate as well, and that format then earns the 1.0 used for missing rates.
        Merge(merged, contentFolder);
        Merge(merged, dataFolder);
        AdNetworkSettings settings;
        try
        {
            settings = merged.Deserialize<AdNetworkSettings>(Options) ?? new AdNetworkSettings();
        }
        catch (JsonException e)
        {
            // One member of the wrong type, such as a text for fillRate, discards the values of
            // both files and not just that member.
            Debug.LogWarning($"[Ads] {FileName}: {e.Message}; the built-in network settings apply");
            settings = new AdNetworkSettings();
        }
        settings.Check();
        return settings;
    }

    private static void Merge(JsonObject into, string? folder)
    {
        if (folder == null) return;
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return;
        try
        {
            // The text is parsed in full before anything is copied, so a malformed file leaves the
            // values merged so far as they were.
            if (JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) is not JsonObject read)
            {
                Debug.LogWarning($"[Ads] {path} is not a JSON object; ignored");
                return;
            }
            foreach (var (key, value) in read.ToList())
            {
                // A JsonNode can have only one parent, so the value has to leave read before it
                // can join into; assigning it while still attached would throw. The loop walks a
                // copy of the list because read shrinks meanwhile.
                read.Remove(key);
                into[key] = value;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"[Ads] {path} could not be read ({e.Message}); ignored");
        }
    }

    private void Check()
    {
        var shipped = new AdNetworkSettings();
        if (!InRange(fillRate, 0, 1)) fillRate = Replace(nameof(fillRate), fillRate, shipped.fillRate);
        if (!InRange(displayFailureRate, 0, 1)) displayFailureRate = Replace(nameof(displayFailureRate), displayFailureRate, shipped.displayFailureRate);
        if (!InRange(latencyMinSeconds, 0, 60)) latencyMinSeconds = Replace(nameof(latencyMinSeconds), latencyMinSeconds, shipped.latencyMinSeconds);
        // The minimum must be settled first, as it is the lower bound here. With a minimum of 3
        // and a maximum of 1, the maximum becomes Math.Max(3, 2.0) = 3, and loads take exactly 3
        // seconds.
        if (!InRange(latencyMaxSeconds, latencyMinSeconds, 60)) latencyMaxSeconds = Replace(nameof(latencyMaxSeconds), latencyMaxSeconds, Math.Max(latencyMinSeconds, shipped.latencyMaxSeconds));
        if (!InRange(initDelaySeconds, 0, 60)) initDelaySeconds = Replace(nameof(initDelaySeconds), initDelaySeconds, shipped.initDelaySeconds);
        // The lower bound also keeps the divisor in GetScreenDensity away from zero.
        if (!InRange(screenWidthDp, 100, 4000)) screenWidthDp = Replace(nameof(screenWidthDp), screenWidthDp, shipped.screenWidthDp);
        if (!InRange(bannerRefreshSeconds, 5, 3600)) bannerRefreshSeconds = Replace(nameof(bannerRefreshSeconds), bannerRefreshSeconds, shipped.bannerRefreshSeconds);
        if (!InRange(interstitialCloseDelaySeconds, 0, 120)) interstitialCloseDelaySeconds = Replace(nameof(interstitialCloseDelaySeconds), interstitialCloseDelaySeconds, shipped.interstitialCloseDelaySeconds);
        if (!InRange(rewardedVideoSeconds, 0, 300)) rewardedVideoSeconds = Replace(nameof(rewardedVideoSeconds), rewardedVideoSeconds, shipped.rewardedVideoSeconds);
        if (!InRange(appOpenCloseDelaySeconds, 0, 120)) appOpenCloseDelaySeconds = Replace(nameof(appOpenCloseDelaySeconds), appOpenCloseDelaySeconds, shipped.appOpenCloseDelaySeconds);
        // An explicit null in the JSON overwrites the initialiser of a reference member, so these
        // can be null here.
        countryCode ??= shipped.countryCode;
        ecpm ??= shipped.ecpm;
        // A bad rate for a format without a shipped one becomes 1.0, the same rate Revenue assumes
        // for a missing format.
        foreach (var (format, value) in ecpm.ToList())
            if (!InRange(value, 0, 10_000)) ecpm[format] = Replace($"ecpm.{format}", value, shipped.ecpm.GetValueOrDefault(format, 1.0));
        // The network picks a demand source by random index, so an empty list would make each load
        // throw.
        networks = networks?.Where(n => !string.IsNullOrWhiteSpace(n)).ToList() ?? [];
        if (networks.Count == 0)
        {
            Debug.LogWarning($"[Ads] {FileName}: networks is empty; {string.Join(", ", shipped.networks)} are used");
            networks = shipped.networks;
        }
    }

    private static bool InRange(double value, double min, double max) => double.IsFinite(value) && value >= min && value <= max;

    private static T Replace<T>(string name, object bad, T fallback)
    {
        Debug.LogWarning($"[Ads] {FileName}: {name} = {bad} is out of range; {fallback} is used");
        return fallback;
    }
}
