namespace Tavo.Server.Backend.Auth;

/// <summary>Resolves a session token to its user, for the backend and the room service alike.</summary>
internal interface ISessionLookup
{
    /// <summary>The token's user, or null when the token is unknown, expired or its account blocked.</summary>
    Task<SessionUser?> FindAsync(string? token, CancellationToken ct = default);

    /// <summary>The users of the tokens that stand for live sessions, by token; the others are missing.</summary>
    Task<IReadOnlyDictionary<string, SessionUser>> FindManyAsync(IReadOnlyCollection<string> tokens, CancellationToken ct = default);
}
