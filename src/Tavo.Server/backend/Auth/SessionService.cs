using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;
using Tavo.Server.Backend.Data;

namespace Tavo.Server.Backend.Auth;

/// <summary>
/// Opens sessions and looks them up. Only the SHA-256 hash of a token is stored, so a copy of the
/// database opens no session.
/// </summary>
internal sealed class SessionService(BackendDb db, IOptions<BackendOptions> options, TimeProvider time)
{
    /// <summary>Longest token accepted for lookup; ours are 43 characters.</summary>
    private const int MaxTokenLength = 128;

    // Every call with a token looks its session up, so the query is translated once, not per call.
    private static readonly PerModelQuery<Func<BackendDb, string, long, CancellationToken, Task<Account?>>> FindLive =
        new(() => EF.CompileAsyncQuery((BackendDb db, string hash, long now, CancellationToken ct) =>
            (from s in db.Sessions
             join a in db.Accounts on s.AccountId equals a.Id
             where s.TokenHash == hash && s.ExpiresAt > now && !a.IsBlock
             select a).AsNoTracking().SingleOrDefault()));

    /// <summary>
    /// Adds a session for an account to the context, written by the caller's next save, and gives its
    /// token, which exists nowhere else after this.
    /// </summary>
    public string Open(string accountId)
    {
        var token = Ids.NewToken();
        var now = time.GetUtcNow();
        db.Sessions.Add(new Session
        {
            TokenHash = Ids.Sha256Hex(token),
            AccountId = accountId,
            CreatedAt = now.ToUnixTimeMilliseconds(),
            ExpiresAt = (now + options.Value.SessionLifetime).ToUnixTimeMilliseconds(),
        });
        return token;
    }

    /// <summary>Ends the token's session: it stands for no one after this, on any server of the database.</summary>
    public Task CloseAsync(string token, CancellationToken ct = default)
    {
        if (string.IsNullOrEmpty(token) || token.Length > MaxTokenLength) return Task.CompletedTask;
        var hash = Ids.Sha256Hex(token);
        return db.Sessions.Where(s => s.TokenHash == hash).ExecuteDeleteAsync(ct);
    }

    /// <summary>The token's user, or null when the token is unknown, expired or its account blocked.</summary>
    public async Task<SessionUser?> FindAsync(string? token, CancellationToken ct = default) =>
        await FindAccountAsync(token, ct) is { } account ? new SessionUser(account.Id, account.Username) : null;

    /// <summary>
    /// The users of the tokens that stand for live sessions, by token, in one query: the room
    /// service checks all of a host's connections every few seconds, thousands of them.
    /// </summary>
    public async Task<IReadOnlyDictionary<string, SessionUser>> FindManyAsync(IReadOnlyCollection<string> tokens, CancellationToken ct = default)
    {
        var byHash = new Dictionary<string, string>();
        foreach (var token in tokens)
            if (!string.IsNullOrEmpty(token) && token.Length <= MaxTokenLength) byHash.TryAdd(Ids.Sha256Hex(token), token);
        var found = new Dictionary<string, SessionUser>();
        if (byHash.Count == 0) return found;
        var hashes = byHash.Keys.ToList();
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var live = await (from s in db.Sessions
                          join a in db.Accounts on s.AccountId equals a.Id
                          where hashes.Contains(s.TokenHash) && s.ExpiresAt > now && !a.IsBlock
                          select new { s.TokenHash, a.Id, a.Username }).AsNoTracking().ToListAsync(ct);
        foreach (var session in live) found[byHash[session.TokenHash]] = new SessionUser(session.Id, session.Username);
        return found;
    }

    /// <summary>The token's account as it is now, or null when the token is unknown, expired or its account blocked.</summary>
    public async Task<Account?> FindAccountAsync(string? token, CancellationToken ct = default)
    {
        if (string.IsNullOrEmpty(token) || token.Length > MaxTokenLength) return null;
        var hash = Ids.Sha256Hex(token);
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        return await FindLive.For(db)(db, hash, now, ct);
    }
}
