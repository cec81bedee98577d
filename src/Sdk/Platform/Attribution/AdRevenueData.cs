namespace TiltSip.Sdk.Platform;

/// <summary>One paid ad impression for the attribution service's ad-revenue connector.</summary>
public sealed record AdRevenueData(string MonetizationNetwork, string MediationNetwork, string CurrencyIso4217Code, double EventRevenue);
