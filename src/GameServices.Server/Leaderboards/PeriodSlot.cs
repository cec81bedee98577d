namespace TiltSip.Server.Leaderboards;

/// <summary>A scope and the number of its current period (0 for the lifetime scope).</summary>
public readonly record struct PeriodSlot(string Scope, long Period);
