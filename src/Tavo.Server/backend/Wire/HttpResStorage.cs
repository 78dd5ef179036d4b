namespace Tavo.Server.Backend.Wire;

/// <summary>The answer of the picture store: a write's outcome, or the download URL of a name.</summary>
internal sealed class HttpResStorage : IEnvelope<HttpResStorage>
{
    public bool success;
    public string message = "";
    public string url = "";

    public static HttpResStorage Refused(string message) => new() { message = message };
}
