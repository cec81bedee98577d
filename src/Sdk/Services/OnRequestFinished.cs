namespace TiltSip.Sdk.Services;

/// <summary>
/// Completion of one server request: the status code (0 when no answer came), the transport error
/// text for connection-level failures (empty otherwise, also for 404 or 500), and the body.
/// </summary>
public delegate void OnRequestFinished(long statusCode, string message, string data);
