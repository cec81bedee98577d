/*
 * Turns the text of leaderboards.json into definitions that are looked up by id. Parse checks each
 * entry, fills in defaults for what is left out, and passes the list to the constructor, which
 * indexes it. The index does not change afterwards, so an edited file counts only once Parse runs
 * again.
 */
using System.Text.Json;

namespace TiltSip.Server.Leaderboards;

/// <summary>The leaderboards the server offers, read from leaderboards.json at start.</summary>
public sealed class LeaderboardCatalog
{
    public const string FileName = "leaderboards.json";

    private readonly Dictionary<int, LeaderboardDefinition> _boards;

    /// <summary>
    /// ToDictionary throws ArgumentException on a repeated id; Parse looks for duplicates first so
    /// that its error names the board.
    /// </summary>
    public LeaderboardCatalog(IEnumerable<LeaderboardDefinition> boards) => _boards = boards.ToDictionary(b => b.Id);

    public IReadOnlyCollection<LeaderboardDefinition> All => _boards.Values;

    public LeaderboardDefinition? Find(int id) => _boards.GetValueOrDefault(id);

    /// <summary>Reads the definitions; throws <see cref="FormatException"/> naming the bad entry.</summary>
    public static LeaderboardCatalog Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        if (!document.RootElement.TryGetProperty("leaderboards", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new FormatException("leaderboards.json needs an array \"leaderboards\"");
        var boards = new List<LeaderboardDefinition>();
        foreach (var entry in list.EnumerateArray())
        {
            if (!entry.TryGetProperty("id", out var idElement) || !idElement.TryGetInt32(out var id) || id <= 0)
                throw new FormatException("every leaderboard needs a positive whole \"id\"");
            var name = entry.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : $"Leaderboard {id}";
            var periodSeconds = entry.TryGetProperty("periodSeconds", out var p) ? p.GetInt64() : LeaderboardDefinition.DefaultPeriodSeconds;
            // PeriodOf divides by this value, so a zero let through here would fail later, on
            // requests.
            if (periodSeconds <= 0) throw new FormatException($"leaderboard {id}: \"periodSeconds\" must be positive");
            var keep = entry.TryGetProperty("keepFinishedDays", out var k) ? k.GetInt32() : LeaderboardDefinition.DefaultKeepFinishedDays;
            // The Unix epoch fell on a Thursday, so a board with neither an origin nor a period of
            // its own restarts each Thursday at 00:00 UTC.
            var origin = Instant(entry, "periodOrigin", id) ?? DateTimeOffset.UnixEpoch;
            var board = new LeaderboardDefinition(id, name, periodSeconds, origin, Instant(entry, "startsAt", id), Instant(entry, "endsAt", id), keep);
            if (boards.Any(b => b.Id == id)) throw new FormatException($"leaderboard {id} is defined twice");
            boards.Add(board);
        }
        return new LeaderboardCatalog(boards);
    }

    private static DateTimeOffset? Instant(JsonElement entry, string name, int id)
    {
        // For startsAt and endsAt, null means the board is unbounded on that side.
        if (!entry.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        // A text without an offset is taken as UTC; one with an offset is converted, so
        // 02:00+02:00 becomes 00:00 UTC.
        if (value.ValueKind == JsonValueKind.String && DateTimeOffset.TryParse(value.GetString(),
                System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AssumeUniversal, out var at))
            return at.ToUniversalTime();
        throw new FormatException($"leaderboard {id}: \"{name}\" must be a date text such as 2024-01-01T00:00:00Z");
    }
}
