/*
 * Starts out as a failure: unless a handler sets them, success is false and data a blank
 * LoginResData.
 */
namespace Tavo.Server.Backend.Wire;

/// <summary>The answer of both logins.</summary>
internal sealed class HttpRes : IEnvelope<HttpRes>
{
    public bool success;
    public string message = "";
    public LoginResData data = new();

    public static HttpRes Refused(string message) => new() { message = message };
}
