using System.Net;
using System.Text;
using TiltSip.Sdk.Services;

namespace TiltSip.Sdk.Tests.Support;

/// <summary>
/// Answers the REST client's requests from a script of paths, without any network: a status and a
/// body per path, or no answer at all. Installed on creation, removed on disposal.
/// </summary>
public sealed class ScriptedServer : HttpMessageHandler
{
    private readonly Dictionary<string, (HttpStatusCode status, string body)?> answers = new();
    private readonly List<Uri> requests = new();
    private readonly CancellationTokenSource disposed = new();
    private readonly object gate = new();

    public ScriptedServer() => RestClient.UseHandler(this);

    /// <summary>Every request seen, in order.</summary>
    public IReadOnlyList<Uri> Requests
    {
        get { lock (gate) return requests.ToArray(); }
    }

    public void Answer(string path, int status, string body)
    {
        lock (gate) answers[path] = ((HttpStatusCode)status, body);
    }

    /// <summary>Requests to the path wait for ever (until disposal).</summary>
    public void Hold(string path)
    {
        lock (gate) answers[path] = null;
    }

    /// <summary>The query parameters of the latest request to a path.</summary>
    public Dictionary<string, string> LastQuery(string path)
    {
        var uri = Requests.Last(u => u.AbsolutePath == path);
        return uri.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(p => Uri.UnescapeDataString(p[0]), p => Uri.UnescapeDataString(p[1].Replace('+', ' ')));
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        (HttpStatusCode status, string body)? answer;
        bool known;
        lock (gate)
        {
            requests.Add(request.RequestUri!);
            known = answers.TryGetValue(request.RequestUri!.AbsolutePath, out answer);
        }
        if (!known) return Response(HttpStatusCode.NotFound, "");
        if (answer is null)
        {
            await Task.Delay(Timeout.Infinite, disposed.Token).ConfigureAwait(false);
        }
        return Response(answer!.Value.status, answer.Value.body);
    }

    private static HttpResponseMessage Response(HttpStatusCode status, string body) =>
        new(status) { Content = new StringContent(body, Encoding.UTF8, "application/json") };

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            RestClient.UseHandler(null);
            disposed.Cancel();
            disposed.Dispose();
        }
        base.Dispose(disposing);
    }
}
