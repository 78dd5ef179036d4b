using Tavo.Server.Backend.Auth;
using Tavo.Server.Sessions;

namespace Tavo.Server;

/// <summary>
/// The room service's players are the backend's accounts: a connection's token is a login
/// session, the user id is the account's id and the nickname its username.
/// </summary>
internal sealed class AccountSessions(ISessionLookup accounts) : ISessionResolver
{
    /// <summary>Shown for an account that has not chosen a name yet.</summary>
    public const string UnnamedPlayer = "Player";

    public async Task<SessionIdentity?> ResolveAsync(string token) =>
        await accounts.FindAsync(token) is { } user ? Identity(user) : null;

    public async Task<IReadOnlyDictionary<string, SessionIdentity>> ResolveManyAsync(IReadOnlyList<string> tokens) =>
        (await accounts.FindManyAsync(tokens)).ToDictionary(found => found.Key, found => Identity(found.Value));

    private static SessionIdentity Identity(SessionUser user) =>
        new(user.UserId, string.IsNullOrWhiteSpace(user.Username) ? UnnamedPlayer : user.Username);
}
