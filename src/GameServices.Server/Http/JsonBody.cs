/*
 * Turns a request body into a parsed JSON object with typed access to its fields. ReadAsync
 * enforces the size limit and hands out an instance only for a JSON object. The Optional readers
 * give null for a property that is missing or null, the Required ones refuse both, and a wrong
 * type raises BadRequestException. Callers dispose the instance and take the values they need
 * before that.
 */
using System.Buffers;
using System.Text.Json;

namespace TiltSip.Server.Http;

/// <summary>Reads a size-limited JSON object body and its typed fields; anything off is a <see cref="BadRequestException"/>.</summary>
public sealed class JsonBody : IDisposable
{
    /// <summary>
    /// Deeper nesting than this makes the parser throw JsonException, which ReadAsync turns into a
    /// 400.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    private readonly JsonDocument _document;

    private JsonBody(JsonDocument document) => _document = document;

    public JsonElement Root => _document.RootElement;

    public static async Task<JsonBody> ReadAsync(HttpRequest request, int maxBytes)
    {
        // A chunked request has no ContentLength; null > maxBytes is false, so its size is checked
        // by the reading loop instead.
        if (request.ContentLength > maxBytes) throw TooLarge(request, maxBytes);
        // The one extra byte tells a body exactly at the limit from a larger one: with a limit of
        // 8192, a length of 8192 passes and 8193 is refused.
        var buffer = ArrayPool<byte>.Shared.Rent(maxBytes + 1);
        try
        {
            var length = 0;
            // One read may return only part of the body, hence the loop. The slice offered holds
            // at least one byte while length is within the limit, so a read of 0 can only mean the
            // end of the body.
            while (length <= maxBytes)
            {
                var read = await request.Body.ReadAsync(buffer.AsMemory(length, maxBytes + 1 - length), request.HttpContext.RequestAborted);
                if (read == 0) break;
                length += read;
            }
            if (length > maxBytes) throw TooLarge(request, maxBytes);
            if (length == 0) throw new BadRequestException("empty body; a JSON object is expected");
            JsonDocument document;
            try
            {
                document = JsonDocument.Parse(buffer.AsMemory(0, length), Options);
            }
            catch (JsonException e)
            {
                throw new BadRequestException("body is not valid JSON: " + e.Message);
            }
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                // No JsonBody takes over the document on this path, so it must be disposed here.
                document.Dispose();
                throw new BadRequestException("body must be a JSON object");
            }
            return new JsonBody(document);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    // The rest of the body stays unread, so the connection cannot carry another request.
    private static BadRequestException TooLarge(HttpRequest request, int maxBytes)
    {
        request.HttpContext.Response.Headers.Connection = "close";
        return new BadRequestException($"body larger than {maxBytes} bytes");
    }

    /// <summary>The login token, or null when the body carries none.</summary>
    public string? LoginToken =>
        Root.TryGetProperty("loginToken", out var token) && token.ValueKind == JsonValueKind.String && token.GetString() is { Length: > 0 } text
            ? text
            : null;

    /// <summary>
    /// Only null counts as absent; an explicit 0 is accepted.
    /// </summary>
    public int RequiredInt32(string name) =>
        OptionalInt32(name) ?? throw new BadRequestException($"\"{name}\" is required");

    public int? OptionalInt32(string name)
    {
        if (!Root.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        // The kind is tested first because TryGetInt32 throws on a non-number, which would surface
        // as a 500. Fractions and overflow make it return false, so 1.5 and 2147483648 both end in
        // the 400 below.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)) return number;
        throw new BadRequestException($"\"{name}\" must be a whole number (32-bit)");
    }

    public long RequiredInt64(string name) =>
        OptionalInt64(name) ?? throw new BadRequestException($"\"{name}\" is required");

    public long? OptionalInt64(string name)
    {
        if (!Root.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var number)) return number;
        throw new BadRequestException($"\"{name}\" must be a whole number (64-bit)");
    }

    /// <summary>A text cleaned of control characters; longer texts are refused rather than cut.</summary>
    public string? OptionalString(string name, int maxLength)
    {
        if (!Root.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.String) throw new BadRequestException($"\"{name}\" must be a text");
        var text = value.GetString()!;
        // The length is checked before cleaning, so characters that would be stripped still count.
        // Clean therefore has nothing to cut, but may return an empty string.
        if (text.Length > maxLength) throw new BadRequestException($"\"{name}\" is longer than {maxLength} characters");
        return TextCleaner.Clean(text, maxLength);
    }

    /// <summary>A JSON object kept as its compact text, bounded in size.</summary>
    public string? OptionalObjectText(string name, int maxBytes)
    {
        if (!Root.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.Object) throw new BadRequestException($"\"{name}\" must be a JSON object");
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes it, which must happen before WrittenCount is read. The
        // limit applies to the rewritten text, so the sender's spacing is free: { "a" : 1 }
        // shrinks from 11 bytes to 7.
        using (var writer = new Utf8JsonWriter(buffer)) value.WriteTo(writer);
        if (buffer.WrittenCount > maxBytes) throw new BadRequestException($"\"{name}\" is larger than {maxBytes} bytes");
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    public void Dispose() => _document.Dispose();
}
