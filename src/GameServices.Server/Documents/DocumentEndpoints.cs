/*
 * Serves a fixed set of JSON files from the configuration folder over GET. The constructor loads
 * each one through JsonDocumentFile, so a missing or malformed file throws before a route exists;
 * Map then binds each path to a guarded handler.
 */
using Microsoft.Extensions.Logging;
using TiltSip.Server.Http;

namespace TiltSip.Server.Documents;

/// <summary>The documents the client reads at start-up; they answer without a login token.</summary>
public sealed class DocumentEndpoints
{
    public static readonly IReadOnlyList<(string Path, string FileName)> Served =
    [
        ("/v4/games/services/eventlist", "eventlist.json"),
        ("/v4/games/services/remoteconfig", "remoteconfig.json"),
        ("/v4/games/players/audiencewelfare", "audiencewelfare.json"),
    ];

    private readonly List<(string Path, JsonDocumentFile File)> _documents = new();
    private readonly ILogger _log;

    public DocumentEndpoints(ConfigFolder folder, ILogger log)
    {
        _log = log;
        foreach (var (path, fileName) in Served) _documents.Add((path, new JsonDocumentFile(folder.PathOf(fileName), log)));
    }

    public void Map(IEndpointRouteBuilder routes)
    {
        // Body is read inside the handler, per request, so an edited file is served without
        // mapping again.
        foreach (var (path, file) in _documents)
            routes.MapGet(path, GuardedEndpoint.Guard(context => Replies.Bytes(context.Response, StatusCodes.Status200OK, file.Body), _log));
    }
}
