using System.Net;
using System.Text;
using TiltSip.Sdk.Services;

namespace TiltSip.App.DryRun;

/// <summary>
/// The game-services server as the dry run's REST transport: it answers the placement-rules and
/// event-list requests with the configuration's documents (404 when it has none, so the client takes
/// its fallbacks) and every other request with 404. Nothing leaves the process.
/// </summary>
public sealed class DryRunServer : HttpMessageHandler
{
    private DryRunConfig _config = DryRunConfig.Shipped();

    /// <summary>The configuration whose documents are served; the runner sets it per session.</summary>
    public DryRunConfig Config
    {
        get => _config;
        set => _config = value ?? throw new ArgumentNullException(nameof(value));
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var path = request.RequestUri?.AbsolutePath ?? "";
        var body = path switch
        {
            RestAPIConstant.API_ADS_CONFIG => _config.PlacementRules,
            RestAPIConstant.API_EVENT_FIREBASE_LIST => _config.EventList,
            _ => null,
        };
        var response = body is null
            ? new HttpResponseMessage(HttpStatusCode.NotFound) { Content = new StringContent("") }
            : new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        response.RequestMessage = request;
        return Task.FromResult(response);
    }
}
