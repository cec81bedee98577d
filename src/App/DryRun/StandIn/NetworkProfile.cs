/*
 * Turns a JSON document into the figures that decide how a simulated network fills, waits and
 * earns. Load parses the text, checks the values and returns the profile, or throws a
 * DryRunConfigException that starts with the path. For is the lookup used afterwards, and it also
 * answers for pairs the document leaves out.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace TiltSip.App.DryRun;

/// <summary>
/// The stand-in SDK's simulated networks (network code -> format -> fill, latency, eCPM), read from
/// DryRun/network.json in the content. Formats are "interstitial", "rewarded_video", "app_open", "mrec".
/// </summary>
public sealed class NetworkProfile
{
    public const string FileName = "network.json";
    public static readonly string[] Formats = ["interstitial", "rewarded_video", "app_open", "mrec"];

    public required Dictionary<string, Dictionary<string, FormatProfile>> networks { get; init; }

    /// <summary>
    /// A network or format that is not listed gets an all-zero profile instead of an exception.
    /// With fillRate 0 no draw can fill it, so it is never ready.
    /// </summary>
    public FormatProfile For(string network, string format) =>
        networks.TryGetValue(network, out var formats) && formats.TryGetValue(format, out var profile)
            ? profile
            : new FormatProfile();

    public static NetworkProfile Load(string path)
    {
        NetworkProfile? profile;
        try
        {
            // Options rejects unknown keys, so a misspelled "fillRate" fails here instead of
            // counting as 0.
            profile = JsonSerializer.Deserialize<NetworkProfile>(File.ReadAllText(path), Options);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new DryRunConfigException($"{path}: not a network profile ({e.Message})");
        }
        // The JSON literal null deserializes without an exception, so the catch above does not
        // cover it.
        if (profile is null) throw new DryRunConfigException($"{path}: not a network profile");
        foreach (var (network, formats) in profile.networks)
        {
            foreach (var (format, p) in formats)
            {
                var at = $"{path}: networks.{network}.{format}";
                if (!Formats.Contains(format)) throw new DryRunConfigException($"{at}: unknown format; use {string.Join(", ", Formats)}");
                // Both ends are legal: 0 never fills, and 1 fills at the first attempt because
                // draws stay below 1.
                if (p.fillRate is < 0 or > 1) throw new DryRunConfigException($"{at}.fillRate must be between 0 and 1");
                if (p.loadSeconds < 0 || p.retrySeconds < 0 || p.ecpm < 0)
                    throw new DryRunConfigException($"{at}: loadSeconds, retrySeconds and ecpm cannot be negative");
            }
        }
        return profile;
    }

    private static readonly JsonSerializerOptions Options = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };
}
