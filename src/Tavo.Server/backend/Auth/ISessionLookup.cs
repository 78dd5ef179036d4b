namespace Tavo.Server.Backend.Auth;

/// <summary>Resolves a session token to its user, for the backend and the room service alike.</summary>
public interface ISessionLookup
{
    /// <summary>The token's user, or null when the token is unknown, expired or its account blocked.</summary>
    Task<SessionUser?> FindAsync(string? token, CancellationToken ct = default);
}
