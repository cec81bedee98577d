/*
 * Builds JSON answers in memory and sends them with their exact length. Error goes through Json,
 * and Json through Bytes, which alone touches the response.
 */
using System.Buffers;
using System.Text.Json;

namespace TiltSip.Server.Http;

/// <summary>Writes the server's JSON answers.</summary>
public static class Replies
{
    public const string JsonContentType = "application/json; charset=utf-8";

    public static Task Json(HttpResponse response, int status, Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            // A callback that throws leaves the response unstarted, so GuardedEndpoint can still
            // send an error.
            write(writer);
        }
        return Bytes(response, status, buffer.WrittenMemory);
    }

    public static Task Bytes(HttpResponse response, int status, ReadOnlyMemory<byte> body)
    {
        // Status and headers must precede the first body write, which sends them.
        response.StatusCode = status;
        response.ContentType = JsonContentType;
        response.ContentLength = body.Length;
        return response.Body.WriteAsync(body).AsTask();
    }

    public static Task Error(HttpResponse response, int status, string message) =>
        Json(response, status, w =>
        {
            w.WriteStartObject();
            w.WriteString("error", message);
            w.WriteEndObject();
        });
}
