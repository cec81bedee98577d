namespace TiltSip.Sdk.Platform;

/// <summary>What the mediation SDK reports once it is ready.</summary>
public sealed record AdSdkConfiguration(bool IsSuccessfullyInitialized, string CountryCode);
