namespace TiltSip.Server.Leaderboards;

/// <summary>A checked fetch: the board's current period, the filter and the window around the caller.</summary>
public sealed record LeaderboardQuery(
    int BoardId,
    PeriodSlot Slot,
    LeaderboardType Type,
    int? CallerId,
    string? CountryCode,
    int? Class,
    int Limit,
    int AboveCount);
