namespace TiltSip.Sdk.Platform;

/// <summary>
/// What every ad callback carries: the unit, the format, the network that filled it, its placements
/// and the revenue of the impression in US dollars (0 until an impression is paid).
/// </summary>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string NetworkPlacement,
    string Placement, double Revenue);
