using System.Security.Cryptography;
using Microsoft.Extensions.Options;

namespace Tavo.Server.Sessions;

/// <summary>
/// The interim accounts: a guest gets a random 32-byte token (base64url) and a random user id; the
/// cluster keeps only the token's SHA-256 with the identity and an expiry.
/// </summary>
internal sealed class GuestSessions(IGrainFactory grains, IOptions<RoomServerOptions> options, TimeProvider clock) : ISessionResolver
{
    public async Task<(string Token, SessionIdentity Identity)> IssueAsync(string nickName)
    {
        var token = Base64Url(RandomNumberGenerator.GetBytes(32));
        var identity = new SessionIdentity("g" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12)), nickName);
        await grains.GetGrain<IGuestSessionGrain>(Hash(token)).Open(identity, clock.GetUtcNow() + options.Value.GuestSessionLifetime);
        return (token, identity);
    }

    public async Task<SessionIdentity?> ResolveAsync(string token)
    {
        // Anything that is not a token of ours is refused before it costs a grain.
        if (token.Length != 43 || token.Any(c => !char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_')) return null;
        return await grains.GetGrain<IGuestSessionGrain>(Hash(token)).Resolve();
    }

    // A guest session lives in its own grain: the lookups go out together.
    public async Task<IReadOnlyDictionary<string, SessionIdentity>> ResolveManyAsync(IReadOnlyList<string> tokens)
    {
        var distinct = tokens.Distinct().ToList();
        var identities = await Task.WhenAll(distinct.Select(ResolveAsync));
        var found = new Dictionary<string, SessionIdentity>();
        for (var i = 0; i < distinct.Count; i++)
            if (identities[i] is { } identity) found[distinct[i]] = identity;
        return found;
    }

    private static string Hash(string token) =>
        Convert.ToHexStringLower(SHA256.HashData(System.Text.Encoding.ASCII.GetBytes(token)));

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
