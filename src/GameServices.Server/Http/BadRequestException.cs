namespace TiltSip.Server.Http;

/// <summary>A request the server refuses with 400 and the given reason; nothing has been stored.</summary>
public sealed class BadRequestException(string message) : Exception(message);
