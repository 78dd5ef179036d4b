namespace Tavo.Server.Sessions;

/// <summary>One guest session, keyed by the SHA-256 of its token (the token itself is kept nowhere).</summary>
[Alias("Tavo.IGuestSessionGrain")]
internal interface IGuestSessionGrain : IGrainWithStringKey
{
    [Alias("Open")]
    Task Open(SessionIdentity identity, DateTimeOffset expiresAt);

    [Alias("Resolve")]
    Task<SessionIdentity?> Resolve();
}
