namespace Tavo.Server.Backend.Http;

/// <summary>Marks an endpoint that needs the "token" header, for the API document.</summary>
internal sealed class SessionRequired;
