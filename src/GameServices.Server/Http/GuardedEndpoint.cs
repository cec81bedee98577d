using Microsoft.Extensions.Logging;

namespace TiltSip.Server.Http;

/// <summary>Turns a refused request into its 400 answer and an unexpected failure into a logged 500.</summary>
public static class GuardedEndpoint
{
    public static RequestDelegate Guard(Func<HttpContext, Task> handler, ILogger log) => async context =>
    {
        try
        {
            await handler(context);
        }
        catch (BadRequestException e)
        {
            if (!context.Response.HasStarted) await Replies.Error(context.Response, StatusCodes.Status400BadRequest, e.Message);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client went away; nothing to answer.
        }
        catch (Exception e)
        {
            log.LogError(e, "{Method} {Path} failed", context.Request.Method, context.Request.Path.Value);
            if (!context.Response.HasStarted) await Replies.Error(context.Response, StatusCodes.Status500InternalServerError, "internal error");
        }
    };
}
