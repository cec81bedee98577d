namespace TiltSip.Server.Leaderboards;

/// <summary>One ranked entry as the fetch reply lists it.</summary>
public sealed record LeaderboardRow(
    int PlayerId,
    string Name,
    string AvatarUrl,
    int? Class,
    long Score,
    int Rank,
    string CountryCode,
    string? Metadata);
