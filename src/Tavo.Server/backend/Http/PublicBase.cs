namespace Tavo.Server.Backend.Http;

/// <summary>The absolute base of the URLs the backend hands out, ending with "/".</summary>
internal static class PublicBase
{
    public static string Of(HttpContext http, BackendOptions options)
    {
        var configured = options.Pictures.PublicBaseUrl;
        if (configured.Length > 0) return configured.EndsWith('/') ? configured : configured + "/";
        return $"{http.Request.Scheme}://{http.Request.Host}{http.Request.PathBase}/";
    }
}
