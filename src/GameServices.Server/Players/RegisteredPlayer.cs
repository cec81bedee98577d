namespace TiltSip.Server.Players;

/// <summary>The player a registration settled on.</summary>
public sealed record RegisteredPlayer(int PlayerId, string DeviceId, string Name);
