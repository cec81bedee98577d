namespace TiltSip.Server.Leaderboards;

/// <summary>
/// One leaderboard of the server configuration. Its "periodically" scope restarts every
/// <see cref="PeriodSeconds"/> counted from <see cref="PeriodOrigin"/>, its "monthly" scope at each
/// UTC month; all in UTC. A board may run between a start and an end; after the end its last
/// periods stay readable as "finished" for <see cref="KeepFinishedDays"/> days, then "expired".
/// </summary>
public sealed record LeaderboardDefinition(
    int Id,
    string Name,
    long PeriodSeconds,
    DateTimeOffset PeriodOrigin,
    DateTimeOffset? StartsAt,
    DateTimeOffset? EndsAt,
    int KeepFinishedDays)
{
    public const long DefaultPeriodSeconds = 7 * 24 * 3600;
    public const int DefaultKeepFinishedDays = 30;

    /// <summary>The instant that decides which period a request belongs to: an ended board stays on its last one.</summary>
    private DateTimeOffset Effective(DateTimeOffset now) =>
        EndsAt is { } end && now >= end ? end - TimeSpan.FromTicks(1) : now;

    public long PeriodOf(string scope, DateTimeOffset now)
    {
        var at = Effective(now).ToUniversalTime();
        return scope switch
        {
            LeaderboardScopes.LifeTime => 0,
            LeaderboardScopes.Monthly => at.Year * 12L + at.Month - 1,
            LeaderboardScopes.Periodically => FloorDiv((at - PeriodOrigin).Ticks, TimeSpan.TicksPerSecond * PeriodSeconds),
            _ => throw new ArgumentOutOfRangeException(nameof(scope), scope, "unknown scope"),
        };
    }

    public PeriodSlot SlotOf(string scope, DateTimeOffset now) => new(scope, PeriodOf(scope, now));

    public IReadOnlyList<PeriodSlot> CurrentSlots(DateTimeOffset now) =>
        LeaderboardScopes.All.Select(scope => SlotOf(scope, now)).ToArray();

    public string StatusAt(DateTimeOffset now)
    {
        if (StartsAt is { } start && now < start) return LeaderboardStatus.NotStarted;
        if (EndsAt is { } end && now >= end)
            return now >= end + TimeSpan.FromDays(KeepFinishedDays) ? LeaderboardStatus.Expired : LeaderboardStatus.Finished;
        return LeaderboardStatus.OnGoing;
    }

    /// <summary>Seconds left in the current "periodically" period (up to the board's end); null once it ended.</summary>
    public int? RemainSeconds(DateTimeOffset now)
    {
        if (EndsAt is { } end && now >= end) return null;
        if (StartsAt is { } start && now < start) now = start;
        var period = PeriodOf(LeaderboardScopes.Periodically, now);
        var next = PeriodOrigin + TimeSpan.FromSeconds((period + 1) * (double)PeriodSeconds);
        if (EndsAt is { } boardEnd && boardEnd < next) next = boardEnd;
        var seconds = Math.Ceiling((next - now).TotalSeconds);
        return (int)Math.Clamp(seconds, 0, int.MaxValue);
    }

    private static long FloorDiv(long a, long b) => a / b - (a % b != 0 && (a < 0) != (b < 0) ? 1 : 0);
}
