using System.Text.Json;
using DravoSDK.Others;
using TiltSip.Sdk.Ads;
using TiltSip.Sdk.Analytics;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Platform;

namespace TiltSip.App.DryRun;

/// <summary>
/// The documents one configuration gives a run: the remote configuration ("remote_config.json"), the
/// server's placement rules ("placement_rules.json") and its event list ("event_list.json"). A document
/// missing from the folder is the shipped one: no remote values (the built-in defaults), and a server
/// that does not answer, so the client falls back to its built-in rules and event list, as a player
/// without a server would. Documents that are present are checked here so a typo stops the run with a
/// clear message instead of silently falling back.
/// </summary>
public sealed class DryRunConfig
{
    public const string RemoteConfigFile = DesktopRemoteConfigService.FileName;
    public const string PlacementRulesFile = "placement_rules.json";
    public const string EventListFile = "event_list.json";
    public const string ShippedName = "shipped";

    private DryRunConfig(string name, string? folder, IReadOnlyDictionary<string, string> remoteValues,
        string? placementRules, string? eventList)
    {
        Name = name;
        Folder = folder;
        RemoteValues = remoteValues;
        PlacementRules = placementRules;
        EventList = eventList;
    }

    public string Name { get; }

    /// <summary>The folder the documents came from; null for the shipped configuration.</summary>
    public string? Folder { get; }

    /// <summary>Remote-configuration values by key, as the desktop service reads them from the file.</summary>
    public IReadOnlyDictionary<string, string> RemoteValues { get; }

    /// <summary>The body the server answers for the placement rules; null when it has none.</summary>
    public string? PlacementRules { get; }

    /// <summary>The body the server answers for the event list; null when it has none.</summary>
    public string? EventList { get; }

    /// <summary>Which documents came from the folder, for the report's header.</summary>
    public string Describe()
    {
        if (Folder is null) return ShippedName + " (built-in remote defaults, rules and event list)";
        var parts = new List<string>();
        parts.Add(RemoteValues.Count > 0 ? $"{RemoteConfigFile} ({RemoteValues.Count} keys)" : "built-in remote defaults");
        parts.Add(PlacementRules is null ? "built-in rules" : PlacementRulesFile);
        parts.Add(EventList is null ? "built-in event list" : EventListFile);
        return $"{Name} ({string.Join(", ", parts)})";
    }

    public static DryRunConfig Shipped() =>
        new(ShippedName, null, new Dictionary<string, string>(), null, null);

    /// <summary>Reads and checks the documents of a folder; throws <see cref="DryRunConfigException"/> naming the fault.</summary>
    public static DryRunConfig Load(string folder)
    {
        var full = Path.GetFullPath(folder);
        if (!Directory.Exists(full)) throw new DryRunConfigException($"configuration folder '{folder}' does not exist");
        var name = Path.GetFileName(full.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar));

        var remotePath = Path.Combine(full, RemoteConfigFile);
        IReadOnlyDictionary<string, string> remote = new Dictionary<string, string>();
        if (File.Exists(remotePath))
        {
            CheckJsonObject(remotePath);
            remote = DesktopRemoteConfigService.ReadFile(remotePath);
            CheckRemoteDocuments(remotePath, remote);
        }

        var rules = ReadOptional(Path.Combine(full, PlacementRulesFile));
        if (rules is not null) CheckPlacementRules(Path.Combine(full, PlacementRulesFile), rules);

        var events = ReadOptional(Path.Combine(full, EventListFile));
        if (events is not null) CheckEventList(Path.Combine(full, EventListFile), events);

        return new DryRunConfig(name, full, remote, rules, events);
    }

    private static string? ReadOptional(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DryRunConfigException($"{path}: cannot be read ({e.Message})");
        }
    }

    private static void CheckJsonObject(string path)
    {
        var text = ReadOptional(path)!;
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new DryRunConfigException($"{path}: the top level must be a JSON object");
        }
        catch (JsonException e)
        {
            throw new DryRunConfigException($"{path}: not valid JSON ({e.Message})");
        }
    }

    /// <summary>The JSON documents carried inside remote values must be readable by the SDK that reads them.</summary>
    private static void CheckRemoteDocuments(string path, IReadOnlyDictionary<string, string> values)
    {
        CheckDocument<AdShowData>(path, values, StringConstants.RC_AD_REPLACE_CONFIG, "a replacement table");
        CheckDocument<JsonElement>(path, values, StringConstants.RC_MEDIATION_CONFIG, "a mediation document");
        if (values.TryGetValue(StringConstants.RC_MEDIATION_CONFIG, out var mediation) && !string.IsNullOrWhiteSpace(mediation)
            && MediationWeightsOf(mediation) is null)
            throw new DryRunConfigException(
                $"{path}: {StringConstants.RC_MEDIATION_CONFIG} must be {{\"data\": {{\"MaxApplovin\": n, \"Ironsource\": n, \"Admob\": n}}}}");
    }

    /// <summary>The weights as the ads settings read them; null when the document has none.</summary>
    private static MediationPercent? MediationWeightsOf(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<MediationData>(text, FieldJson.Options)?.data;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return null;
        }
    }

    private static void CheckDocument<T>(string path, IReadOnlyDictionary<string, string> values, string key, string what)
    {
        if (!values.TryGetValue(key, out var text) || string.IsNullOrWhiteSpace(text)) return;
        try
        {
            if (JsonSerializer.Deserialize<T>(text, FieldJson.Options) is null)
                throw new DryRunConfigException($"{path}: {key} is not {what}");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            throw new DryRunConfigException($"{path}: {key} is not {what} ({e.Message})");
        }
    }

    private static void CheckPlacementRules(string path, string text)
    {
        AdsConfigData? document;
        try
        {
            document = JsonSerializer.Deserialize<AdsConfigData>(text, FieldJson.Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            throw new DryRunConfigException($"{path}: not a placement-rules document ({e.Message})");
        }
        if (document?.data?.AdsSet is not { Count: > 0 } sets)
            throw new DryRunConfigException($"{path}: needs {{\"data\": {{\"rc_ads_set\": {{\"0\": {{...}}}}}}}} with at least one rule set");
        foreach (var (key, set) in sets)
        {
            if (set is null) throw new DryRunConfigException($"{path}: rule set \"{key}\" is empty");
            if (!Enum.IsDefined((FirstDelayType)set.firstDelayType))
                throw new DryRunConfigException($"{path}: rule set \"{key}\" has firstDelayType {set.firstDelayType}; use 0 (None), 1 (Stage) or 2 (Sec)");
            foreach (var placement in set.adsIntersConfig?.Keys ?? Enumerable.Empty<string>())
            {
                if (!Enum.TryParse<InterstitialPositionType>(placement, out var parsed) || parsed == InterstitialPositionType.None
                    || parsed.ToString() != placement)
                    throw new DryRunConfigException($"{path}: rule set \"{key}\" names an unknown placement \"{placement}\"");
            }
        }
    }

    private static void CheckEventList(string path, string text)
    {
        try
        {
            if (text.FromJson<EventList>()?.events is null)
                throw new DryRunConfigException($"{path}: needs {{\"events\": [\"stage_start\", ...]}}");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            throw new DryRunConfigException($"{path}: not an event list ({e.Message})");
        }
    }
}
