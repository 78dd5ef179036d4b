namespace Tavo.Server.Backend.Auth;

/// <summary>
/// The session lookup for callers that live outside a request, such as the room service's hub and
/// grains: each lookup runs in a scope of its own.
/// </summary>
internal sealed class SessionLookup(IServiceScopeFactory scopes) : ISessionLookup
{
    public async Task<SessionUser?> FindAsync(string? token, CancellationToken ct = default)
    {
        await using var scope = scopes.CreateAsyncScope();
        return await scope.ServiceProvider.GetRequiredService<SessionService>().FindAsync(token, ct);
    }

    public async Task<IReadOnlyDictionary<string, SessionUser>> FindManyAsync(IReadOnlyCollection<string> tokens, CancellationToken ct = default)
    {
        await using var scope = scopes.CreateAsyncScope();
        return await scope.ServiceProvider.GetRequiredService<SessionService>().FindManyAsync(tokens, ct);
    }
}
