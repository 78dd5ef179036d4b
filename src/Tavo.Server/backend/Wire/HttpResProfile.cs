namespace Tavo.Server.Backend.Wire;

/// <summary>The answer that carries the caller's user record.</summary>
internal sealed class HttpResProfile : IEnvelope<HttpResProfile>
{
    public bool success;
    public string message = "";
    public UserData data = new();

    public static HttpResProfile Refused(string message) => new() { message = message };
}
