using System.Text.Json;

namespace TiltSip.App.DryRun;

/// <summary>
/// The weights of the remote text "mediation_config" ({"data": {"MaxApplovin": n, "Ironsource": n, "Admob": n}}),
/// the document the mediation settings read; without one, MAX takes every first pick.
/// </summary>
public sealed record MediationWeights(int MaxApplovin, int Ironsource, int Admob)
{
    public static MediationWeights Default { get; } = new(100, 0, 0);

    /// <summary>The weights of a document; null when it is not one.</summary>
    public static MediationWeights? Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Object)
                return null;
            return new MediationWeights(Weight(data, nameof(MaxApplovin)), Weight(data, nameof(Ironsource)), Weight(data, nameof(Admob)));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    private static int Weight(JsonElement data, string name) =>
        data.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number ? value.GetInt32() : 0;
}
