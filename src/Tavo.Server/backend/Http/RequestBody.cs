using System.Text;
using Tavo.Game.Platform;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Backend.Http;

/// <summary>
/// Reads a JSON request body into a record, or gives the answer to send instead: an empty or
/// malformed body is answered 400 and an oversized one 413, before anything is looked at, let alone
/// written.
/// </summary>
internal static class RequestBody
{
    public static async Task<(T? Record, IResult? Refusal)> ReadAsync<T, TEnvelope>(HttpContext http, int maxBytes)
        where T : class, new()
        where TEnvelope : IEnvelope<TEnvelope>
    {
        var (bytes, tooLarge) = await ReadBytesAsync(http.Request, maxBytes, http.RequestAborted);
        if (tooLarge)
            return (null, Answer.Json(TEnvelope.Refused("Request body too large"), StatusCodes.Status413PayloadTooLarge));
        string text;
        try
        {
            text = new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return (null, Malformed<TEnvelope>("Request body is not UTF-8 text"));
        }
        if (!TavoJson.TryRead<T>(text, out var record))
            return (null, Malformed<TEnvelope>("Request body is not a valid JSON object of the expected form"));
        return (record, null);
    }

    /// <summary>Reads at most <paramref name="maxBytes"/>; tells when the body was longer.</summary>
    public static async Task<(byte[] Bytes, bool TooLarge)> ReadBytesAsync(HttpRequest request, int maxBytes,
        CancellationToken ct)
    {
        if (request.ContentLength > maxBytes) return ([], true);
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        while (true)
        {
            int read;
            try
            {
                read = await request.Body.ReadAsync(chunk, ct);
            }
            catch (BadHttpRequestException)
            {
                return ([], true);
            }
            if (read == 0) break;
            if (buffer.Length + read > maxBytes) return ([], true);
            buffer.Write(chunk, 0, read);
        }
        return (buffer.ToArray(), false);
    }

    /// <summary>
    /// A request that is not one of its endpoint's form, answered 400: a body that does not read as the
    /// request record, or a value the request does not define, which only a broken client sends.
    /// What a player typed or chose is never malformed: it is answered with <see cref="Answer.Refusal{TEnvelope}"/>.
    /// </summary>
    public static IResult Malformed<TEnvelope>(string message) where TEnvelope : IEnvelope<TEnvelope> =>
        Answer.Json(TEnvelope.Refused(message), StatusCodes.Status400BadRequest);
}
