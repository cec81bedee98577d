/*
 * Answers the HTTP requests for leaderboards: ranked rows, period information and score writes.
 * Map sends the three read routes to FetchAsync, the two write routes to WriteAsync and the info
 * route to InfoAsync, all behind GuardedEndpoint, which turns a thrown BadRequestException into a
 * 400. Each handler looks up its board in the catalog and reads the clock once, so that status and
 * period are judged at the same instant. Only FetchAsync and WriteAsync use the store.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;
using TiltSip.Server.Http;
using TiltSip.Server.Players;
using TiltSip.Server.Storage;

namespace TiltSip.Server.Leaderboards;

/// <summary>Fetch, add, update and periodic info of the configured leaderboards.</summary>
public sealed class LeaderboardEndpoints(ServiceStore store, LeaderboardCatalog catalog, TimeProvider time, ILogger log)
{
    private const string Base = "/v3/games/leaderboards/{id}";

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet(Base + "/scopes/periodically/info", GuardedEndpoint.Guard(InfoAsync, log));
        routes.MapGet(Base + "/scopes/{scope}", GuardedEndpoint.Guard(c => FetchAsync(c, LeaderboardType.Basic), log));
        routes.MapGet(Base + "/scopes/{scope}/friends", GuardedEndpoint.Guard(c => FetchAsync(c, LeaderboardType.Friend), log));
        routes.MapGet(Base + "/scopes/{scope}/country", GuardedEndpoint.Guard(c => FetchAsync(c, LeaderboardType.Country), log));
        // Both write routes share one handler and differ only in the keepBest flag that ScoreWrite
        // carries to the store.
        routes.MapPost(Base + "/add", GuardedEndpoint.Guard(c => WriteAsync(c, keepBest: true), log));
        routes.MapPost(Base + "/update", GuardedEndpoint.Guard(c => WriteAsync(c, keepBest: false), log));
    }

    private async Task FetchAsync(HttpContext context, LeaderboardType type)
    {
        var board = Board(context);
        if (board == null)
        {
            await Replies.Error(context.Response, StatusCodes.Status404NotFound, "no such leaderboard");
            return;
        }
        var scope = context.Request.RouteValues["scope"] as string;
        // PeriodOf throws on an unknown scope, which would come out as a 500, so the scope is
        // checked here.
        if (scope == null || !LeaderboardScopes.All.Contains(scope))
        {
            await Replies.Error(context.Response, StatusCodes.Status404NotFound, "no such scope; use lifetime, periodically or monthly");
            return;
        }
        var query = context.Request.Query;
        // A missing limit gives 20 and 500 is lowered to 100, while a negative number passes
        // through Min unchanged and is refused below. Zero is accepted.
        var limit = Math.Min(QueryInt(query, "limit") ?? ServerLimits.DefaultLimit, ServerLimits.MaxLimit);
        var above = Math.Min(QueryInt(query, "aboveCount") ?? 0, ServerLimits.MaxAboveCount);
        if (limit < 0 || above < 0) throw new BadRequestException("\"limit\" and \"aboveCount\" cannot be negative");
        string? country = query["country"];
        // Cleaned and cut to eight characters, not refused as OptionalString would do with a
        // longer text.
        if (country != null) country = TextCleaner.Clean(country, ServerLimits.MaxCountryCodeLength);

        var now = time.GetUtcNow();
        var status = board.StatusAt(now);
        IReadOnlyList<LeaderboardRow> rows = [];
        // A board that has not started or has expired answers 200 with empty items and no store
        // query; playerId and class are then not parsed either. For a finished board, SlotOf stays
        // on the last period before the end.
        if (status is LeaderboardStatus.OnGoing or LeaderboardStatus.Finished)
        {
            // A client that disconnects cancels the query, and the guard ends such a request
            // without an answer.
            rows = await store.FetchAsync(new LeaderboardQuery(board.Id, board.SlotOf(scope, now), type,
                QueryInt(query, "playerId"), country, QueryInt(query, "class"), limit, above), context.RequestAborted);
        }
        await Replies.Json(context.Response, StatusCodes.Status200OK, w =>
        {
            w.WriteStartObject();
            w.WriteString("status", status);
            w.WriteStartArray("items");
            foreach (var row in rows)
            {
                w.WriteStartObject();
                w.WriteNumber("playerId", row.PlayerId);
                w.WriteString("name", row.Name);
                w.WriteString("avatarUrl", row.AvatarUrl);
                if (row.Class is { } clazz) w.WriteNumber("class", clazz);
                else w.WriteNull("class");
                w.WriteNumber("score", row.Score);
                w.WriteNumber("rank", row.Rank);
                w.WriteString("countryCode", row.CountryCode);
                w.WritePropertyName("metadata");
                // The text goes into the answer unchecked, so it must already be valid JSON or the
                // whole reply breaks; WriteAsync takes it from OptionalObjectText, which writes it
                // out from a parsed object.
                if (row.Metadata != null) w.WriteRawValue(row.Metadata, skipInputValidation: true);
                else w.WriteNullValue();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        });
    }

    private async Task InfoAsync(HttpContext context)
    {
        var board = Board(context);
        if (board == null)
        {
            await Replies.Error(context.Response, StatusCodes.Status404NotFound, "no such leaderboard");
            return;
        }
        var now = time.GetUtcNow();
        await Replies.Json(context.Response, StatusCodes.Status200OK, w =>
        {
            w.WriteStartObject();
            // Null once the board has ended. Before its start, the value is counted from the start
            // to the end of that first period, not from now.
            if (board.RemainSeconds(now) is { } remain) w.WriteNumber("remainSeconds", remain);
            else w.WriteNull("remainSeconds");
            w.WriteString("status", board.StatusAt(now));
            w.WriteEndObject();
        });
    }

    private async Task WriteAsync(HttpContext context, bool keepBest)
    {
        var board = Board(context);
        if (board == null)
        {
            await Replies.Error(context.Response, StatusCodes.Status404NotFound, "no such leaderboard");
            return;
        }
        ScoreWrite write;
        string token;
        // Taken before the body is read, so an upload that runs past the end of a period or of the
        // board still counts for the moment it began.
        var now = time.GetUtcNow();
        using (var body = await JsonBody.ReadAsync(context.Request, ServerLimits.MaxWriteBytes))
        {
            var presented = body.LoginToken;
            // Tested before the other fields, so a body without a token gets 401 even if its score
            // is missing too.
            if (presented == null)
            {
                await Replies.Error(context.Response, StatusCodes.Status401Unauthorized, "\"loginToken\" is required");
                return;
            }
            token = presented;
            // CurrentSlots yields one slot for each scope, so a single request carries the score
            // for all of them. The monthly slot, for example, is year * 12 + month - 1, making
            // January 2024 number 24288.
            write = new ScoreWrite(board.Id, body.RequiredInt32("playerId"), body.RequiredInt64("score"), body.OptionalInt32("class"),
                body.OptionalObjectText("metadata", ServerLimits.MaxMetadataBytes), keepBest, board.CurrentSlots(now),
                now.ToUnixTimeMilliseconds());
        }
        // Finished boards can still be read but take no scores. This comes after the body is
        // parsed, so a malformed body gets 400 even on a closed board.
        var status = board.StatusAt(now);
        if (status != LeaderboardStatus.OnGoing)
        {
            await Replies.Error(context.Response, StatusCodes.Status409Conflict, $"the leaderboard is {status}");
            return;
        }
        // An overlong token is refused without asking the store. Any outcome but Written gives
        // 403, so a new WriteOutcome value would be answered this way too unless handled here.
        if (token.Length > ServerLimits.MaxTokenLength || await store.WriteScoreAsync(write, token, context.RequestAborted) != WriteOutcome.Written)
        {
            await Replies.Error(context.Response, StatusCodes.Status403Forbidden, "the login token does not belong to this player");
            return;
        }
        // Echoes the submitted score; nothing is read back from the store.
        await Replies.Json(context.Response, StatusCodes.Status200OK, w =>
        {
            w.WriteStartObject();
            w.WriteNumber("playerId", write.PlayerId);
            w.WriteNumber("score", write.Score);
            w.WriteEndObject();
        });
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "-5", "+5" and " 5" give null and lead to the same
    /// 404 as an unknown id, while "007" finds board 7.
    /// </summary>
    private LeaderboardDefinition? Board(HttpContext context) =>
        context.Request.RouteValues["id"] is string text &&
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            ? catalog.Find(id)
            : null;

    private static int? QueryInt(IQueryCollection query, string name)
    {
        // A repeated parameter is joined with a comma, so limit=5&limit=6 becomes "5,6" and is
        // refused. An empty value counts as missing and lets the caller's default apply.
        string? text = query[name];
        if (string.IsNullOrEmpty(text)) return null;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return value;
        throw new BadRequestException($"query \"{name}\" must be a whole number");
    }
}
