namespace Tavo.Server.Sessions;

/// <summary>Turns a connection's session token into its account, or into nothing when the token is not a live session.</summary>
internal interface ISessionResolver
{
    Task<SessionIdentity?> ResolveAsync(string token);

    /// <summary>The accounts of the tokens that are live sessions, by token; the others are missing.</summary>
    Task<IReadOnlyDictionary<string, SessionIdentity>> ResolveManyAsync(IReadOnlyList<string> tokens);
}
