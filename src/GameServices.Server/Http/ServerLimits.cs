/*
 * Collects the fixed size, length and count limits that request handling applies.
 */
namespace TiltSip.Server.Http;

/// <summary>Bounds on what one request may carry.</summary>
public static class ServerLimits
{
    /// <summary>
    /// Also Kestrel's cap for the server, so a larger limit elsewhere would have no effect.
    /// </summary>
    public const int MaxReportBytes = 16 * 1024;
    public const int MaxWriteBytes = 8 * 1024;
    public const int MaxMetadataBytes = 2 * 1024;
    public const int MaxNameLength = 32;
    public const int MaxDeviceFactLength = 256;
    public const int MaxTokenLength = 128;
    public const int MaxCountryCodeLength = 8;
    public const int DefaultLimit = 20;
    public const int MaxLimit = 100;
    public const int MaxAboveCount = 50;
}
