using System.Globalization;
using System.Text.Json;
using DravoSDK.Others;
using TiltSip.Engine;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Sdk.Ads;

/// <summary>
/// The remotely configured replacement table: per placement, whether a request becomes no ad, a
/// single ad or a sequence of two ads, drawn per request from the table's weights. The document is
/// the remote text "ad_replace_config_v2"; it is read once per run, and an unreadable one is tried
/// again at the next load. Main thread only.
/// </summary>
public class AdsReplaceConfig : SingletonScriptableObject<AdsReplaceConfig>
{
    /// <summary>The interstitial time limit of the built-in document, in seconds.</summary>
    public const int DEFAULT_INTER_SECOND = 25;

    /// <summary>The second ad given on the forcing draw: an app-open ad.</summary>
    public const int SURE_RATE_AD_KIND = 3;

    /// <summary>Kinds the first ad may take (interstitial, rewarded video).</summary>
    public const int FIRST_AD_KINDS = 2;

    /// <summary>Kinds the second ad may take (interstitial, rewarded video, app-open, template).</summary>
    public const int SECOND_AD_KINDS = 4;

    /// <summary>A document is in use this run, read from the remote text or the built-in one.</summary>
    public static bool adsConfigLoaded;

    /// <summary>Picks an index from a weighted bag; tests pin it to a point of the weight range.</summary>
    public static Func<RandomMagicBag, int> TakeFromBag { get; set; } = TakeRandom;

    static AdsReplaceConfig() => EngineRuntime.RegisterReset(() =>
    {
        adsConfigLoaded = false;
        TakeFromBag = TakeRandom;
    });

    public AdShowData? adShowData;
    public List<AdShowInfo> adShowInfos = new();
    public Dictionary<string, AdShowInfo> adShowMap = new();

    /// <summary>Consecutive results without a second ad, over all placements.</summary>
    public int firstShowOnlyCount;

    public void LoadAdReplaceConfig()
    {
        if (adsConfigLoaded) return;
        var text = RemoteConfigManager.GetString(StringConstants.RC_AD_REPLACE_CONFIG);
        if (string.IsNullOrWhiteSpace(text)) LoadDefaultConfig();
        else LoadAdConfig(text);
    }

    /// <summary>The built-in document: no placements, so every request takes the plain path.</summary>
    public void LoadDefaultConfig()
    {
        adShowData = new AdShowData { data = new List<AdShowInfo?>(), interSecond = DEFAULT_INTER_SECOND };
        adShowInfos = new List<AdShowInfo>();
        adsConfigLoaded = true;
        Debug.Log("ad replace config: no remote table; built-in default in use");
    }

    /// <summary>Applies a document; one that cannot be read changes nothing and leaves the table unloaded.</summary>
    public void LoadAdConfig(string config)
    {
        var document = Parse(config);
        if (document is null) return;

        var entries = document.data!.OfType<AdShowInfo>().ToList();
        var map = new Dictionary<string, AdShowInfo>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            if (string.IsNullOrEmpty(entry.position))
            {
                Debug.LogWarning("ad replace config: an entry without a position is skipped");
                continue;
            }
            // The first entry of a placement is the one used; later ones are reported and ignored.
            if (!map.TryAdd(entry.position, entry))
                Debug.LogWarning("ad replace config: placement " + entry.position + " appears again; its first entry is used");
        }

        adShowData = document;
        adShowInfos = entries;
        adShowMap = map;
        adsConfigLoaded = true;
        Debug.Log(string.Format(CultureInfo.InvariantCulture,
            "ad replace config: {0} placements, interSecond {1}", map.Count, document.interSecond));
    }

    public AdShowResult CheckAdReplaceShow(string position)
    {
        var result = new AdShowResult { firstResult = -1, secondResult = 0, sureRate = 0 };
        if (position is null || !adShowMap.TryGetValue(position, out var info)) return result;

        result.sureRate = info.sureRate;
        result.firstResult = GetAdShow(info.L1);
        result.secondResult = GetAdShow(info.L2);

        if (result.secondResult == 0 && SumOf(info.L2) > 0)
        {
            firstShowOnlyCount++;
            if (firstShowOnlyCount != result.sureRate) return result;
            result.secondResult = SURE_RATE_AD_KIND;
        }
        firstShowOnlyCount = 0;
        return result;
    }

    /// <summary>An ad kind drawn by weight (1 for the first weight); 0 when the drawn weight is 0 or there are none.</summary>
    public int GetAdShow(AdShowPercent? adpercent)
    {
        var rates = adpercent?.adsRates;
        if (rates is null || rates.Count == 0) return 0;

        var weights = rates.Select(rate => (float)Math.Max(rate, 0)).ToArray();
        var index = TakeFromBag(new RandomMagicBag(weights));
        if (index < 0 || index >= weights.Length) return 0;

        var weight = weights[index];
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "GetAd rand {0} at {1}", index, weight));
        return weight == 0f ? 0 : index + 1;
    }

    /// <summary>Seconds a first interstitial may take before a second interstitial becomes an app-open ad.</summary>
    public int GetInterSecond() => adShowData?.interSecond ?? DEFAULT_INTER_SECOND;

    private static AdShowData? Parse(string text)
    {
        AdShowData? document;
        try
        {
            document = JsonSerializer.Deserialize<AdShowData>(text, FieldJson.Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Debug.LogError("ad replace config: unreadable \"" + StringConstants.RC_AD_REPLACE_CONFIG
                           + "\", placements stay unconfigured: " + e.Message);
            return null;
        }
        if (document is null)
        {
            Debug.LogError("ad replace config: \"" + StringConstants.RC_AD_REPLACE_CONFIG
                           + "\" is not a JSON object, placements stay unconfigured");
            return null;
        }

        document.data ??= new List<AdShowInfo?>();
        foreach (var entry in document.data)
        {
            if (entry is null) continue;
            entry.L1 = Checked(entry.L1, FIRST_AD_KINDS, entry.position, nameof(AdShowInfo.L1));
            entry.L2 = Checked(entry.L2, SECOND_AD_KINDS, entry.position, nameof(AdShowInfo.L2));
        }
        return document;
    }

    /// <summary>Missing lists are empty, negative weights count as 0, and weights past the last kind are dropped.</summary>
    private static AdShowPercent Checked(AdShowPercent? percent, int kinds, string? position, string step)
    {
        percent ??= new AdShowPercent();
        var rates = percent.adsRates ??= new List<int>();
        if (rates.Any(rate => rate < 0))
        {
            Debug.LogWarning("ad replace config: negative weights at " + position + " " + step + " count as 0");
            for (var i = 0; i < rates.Count; i++) rates[i] = Math.Max(rates[i], 0);
        }
        if (rates.Count > kinds)
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture,
                "ad replace config: {0} {1} has {2} weights for {3} kinds; the extra ones are ignored", position, step, rates.Count, kinds));
            rates.RemoveRange(kinds, rates.Count - kinds);
        }
        return percent;
    }

    private static long SumOf(AdShowPercent? percent) =>
        percent?.adsRates is { } rates ? rates.Sum(rate => (long)Math.Max(rate, 0)) : 0;

    private static int TakeRandom(RandomMagicBag bag) => bag.Take();
}
