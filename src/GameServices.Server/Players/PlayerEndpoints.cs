/*
 * Handles the two player POST routes: one registers a device and returns a fresh login token, the
 * other changes a name for a caller who presents that token. Each handler checks the JSON body
 * inside a using block, copies what it needs into locals, then calls the store with the current
 * time in Unix milliseconds and writes a JSON reply. Registration passes the store a hash of the
 * token and sends the plain text back to the device. Bad input leaves a handler as a
 * BadRequestException, out to the guard that Map wraps around both.
 */
using System.Text.Json;
using Microsoft.Extensions.Logging;
using TiltSip.Server.Http;
using TiltSip.Server.Storage;

namespace TiltSip.Server.Players;

/// <summary>Registration and rename.</summary>
public sealed class PlayerEndpoints(ServiceStore store, TimeProvider time, ILogger log)
{
    public const string RegisterPath = "/v3/games/players";
    public const string RenamePath = "/v3/games/players/name";

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost(RegisterPath, GuardedEndpoint.Guard(RegisterAsync, log));
        routes.MapPost(RenamePath, GuardedEndpoint.Guard(RenameAsync, log));
    }

    private async Task RegisterAsync(HttpContext context)
    {
        PlayerReport report;
        using (var body = await JsonBody.ReadAsync(context.Request, ServerLimits.MaxReportBytes))
        {
            var device = body.OptionalString("dIdentifier", ServerLimits.MaxDeviceFactLength);
            // The store recognises a returning device by this identifier, so a registration
            // without one could not be tied to a player.
            if (string.IsNullOrEmpty(device)) throw new BadRequestException("\"dIdentifier\" is required");
            var cpu = body.OptionalInt32("dCpuCount");
            var memory = body.OptionalInt64("dMemory");
            // A comparison with null is false, so an absent count passes and is stored as null; a
            // supplied negative one is rejected.
            if (cpu < 0 || memory < 0) throw new BadRequestException("device counts cannot be negative");
            report = new PlayerReport(
                device,
                NullIfEmpty(body.OptionalString("name", ServerLimits.MaxNameLength * 4) is { } n ? TextCleaner.Clean(n, ServerLimits.MaxNameLength) : null),
                body.OptionalString("advertisingId", ServerLimits.MaxDeviceFactLength),
                body.OptionalString("dModel", ServerLimits.MaxDeviceFactLength),
                body.OptionalString("dName", ServerLimits.MaxDeviceFactLength),
                body.OptionalString("dOs", ServerLimits.MaxDeviceFactLength),
                cpu,
                memory,
                body.OptionalString("dLanguage", ServerLimits.MaxDeviceFactLength),
                body.OptionalString("afid", ServerLimits.MaxDeviceFactLength));
        }
        // Made anew on each call, so registering the same device again replaces the stored hash.
        var token = LoginTokens.NewToken();
        var player = await store.RegisterAsync(report, LoginTokens.Hash(token), time.GetUtcNow().ToUnixTimeMilliseconds(), context.RequestAborted);
        await Replies.Json(context.Response, StatusCodes.Status200OK, w =>
        {
            w.WriteStartObject();
            w.WriteNumber("playerId", player.PlayerId);
            w.WriteString("deviceId", player.DeviceId);
            w.WriteString("name", player.Name);
            w.WriteString("loginToken", token);
            w.WriteEndObject();
        });
    }

    private async Task RenameAsync(HttpContext context)
    {
        int playerId;
        string name;
        string? token;
        using (var body = await JsonBody.ReadAsync(context.Request, ServerLimits.MaxWriteBytes))
        {
            token = body.LoginToken;
            if (token == null)
            {
                await Replies.Error(context.Response, StatusCodes.Status401Unauthorized, "\"loginToken\" is required");
                return;
            }
            playerId = body.RequiredInt32("playerId");
            var raw = body.OptionalString("name", ServerLimits.MaxNameLength * 4) ?? throw new BadRequestException("\"name\" is required");
            name = TextCleaner.Clean(raw, ServerLimits.MaxNameLength);
            // Tested after cleaning, because an empty stored name counts as no name and the next
            // registration would replace it with a default.
            if (name.Length == 0) throw new BadRequestException("\"name\" is empty once control characters are removed");
        }
        // The length test short-circuits, so an overlong token is refused without hashing it or
        // opening the database. An unknown player gets the same 403 as a wrong token.
        if (token.Length > ServerLimits.MaxTokenLength ||
            await store.RenameAsync(playerId, token, name, time.GetUtcNow().ToUnixTimeMilliseconds(), context.RequestAborted) != WriteOutcome.Written)
        {
            await Replies.Error(context.Response, StatusCodes.Status403Forbidden, "the login token does not belong to this player");
            return;
        }
        // Returns the cleaned name, which can differ from the one sent.
        await Replies.Json(context.Response, StatusCodes.Status200OK, w =>
        {
            w.WriteStartObject();
            w.WriteNumber("playerId", playerId);
            w.WriteString("name", name);
            w.WriteEndObject();
        });
    }

    private static string? NullIfEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;
}
