namespace Tavo.Game.Backend;

/// <summary>
/// A picture fetched by address with a plain GET: no backend headers, so no session token ever
/// reaches a picture host. Only http and https addresses are fetched.
/// </summary>
internal static class ImageFetch
{
    public sealed record Result(bool Ok, byte[] Bytes, string Error);

    public static async Task<Result> Get(HttpClient http, string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            return new Result(false, [], $"Not a picture address: {url}");
        try
        {
            using var response = await http.GetAsync(uri).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return new Result(false, [], $"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
            return new Result(true, await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false), "");
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or IOException)
        {
            return new Result(false, [], ex.Message);
        }
    }
}
