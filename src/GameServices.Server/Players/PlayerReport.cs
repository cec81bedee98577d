namespace TiltSip.Server.Players;

/// <summary>A device's registration report, already checked and cleaned.</summary>
public sealed record PlayerReport(
    string DeviceIdentifier,
    string? Name,
    string? AdvertisingId,
    string? DeviceModel,
    string? DeviceName,
    string? DeviceOs,
    int? CpuCount,
    long? MemoryMb,
    string? Language,
    string? AttributionId);
