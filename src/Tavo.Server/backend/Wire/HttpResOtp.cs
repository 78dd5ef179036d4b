namespace Tavo.Server.Backend.Wire;

/// <summary>The answer to a request for a one-time code.</summary>
internal sealed class HttpResOtp : IEnvelope<HttpResOtp>
{
    public bool success;
    public string message = "";

    public static HttpResOtp Refused(string message) => new() { message = message };
}
