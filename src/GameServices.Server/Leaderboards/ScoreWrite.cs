namespace TiltSip.Server.Leaderboards;

/// <summary>One checked score write, to be applied to every current period of the board.</summary>
public sealed record ScoreWrite(
    int BoardId,
    int PlayerId,
    long Score,
    int? Class,
    string? Metadata,
    bool KeepBest,
    IReadOnlyList<PeriodSlot> Periods,
    long SubmittedAtMs);
