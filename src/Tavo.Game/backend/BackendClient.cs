using System.Net.Http.Headers;
using System.Text;

namespace Tavo.Game.Backend;

/// <summary>
/// The two request forms every backend feature uses: POST of a JSON text (with or without the
/// session token) and GET (always with it). The token is sent as the "token" header's whole
/// value and read when the request is built, so every request carries the latest login's token.
/// </summary>
public sealed class BackendClient(HttpClient http, Func<string> sessionToken)
{
    public async Task<BackendResult> PostJson(string url, string json, bool withToken)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, url);
        if (withToken) request.Headers.TryAddWithoutValidation("token", sessionToken());
        request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(json));
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        return await Send(request).ConfigureAwait(false);
    }

    public Task<BackendResult> Get(string url) => Get(url, sessionToken());

    /// <summary>A GET with a token that is not (yet) the held session's: a kept login checked at start.</summary>
    public async Task<BackendResult> Get(string url, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        request.Headers.TryAddWithoutValidation("token", token);
        return await Send(request).ConfigureAwait(false);
    }

    private async Task<BackendResult> Send(HttpRequestMessage request)
    {
        HttpResponseMessage response;
        try
        {
            response = await http.SendAsync(request).ConfigureAwait(false);
        }
        catch (HttpRequestException ex)
        {
            return new BackendResult(BackendResultKind.ConnectionError, "", ex.Message);
        }
        catch (TaskCanceledException ex)
        {
            return new BackendResult(BackendResultKind.ConnectionError, "", ex.Message);
        }
        using (response)
        {
            string text;
            try
            {
                text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException)
            {
                return new BackendResult(BackendResultKind.DataProcessingError, "", ex.Message);
            }
            return response.IsSuccessStatusCode
                ? new BackendResult(BackendResultKind.Success, text, "", (int)response.StatusCode)
                : new BackendResult(BackendResultKind.ProtocolError, text, $"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}",
                    (int)response.StatusCode);
        }
    }
}
