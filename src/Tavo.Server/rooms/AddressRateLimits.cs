using System.Threading.RateLimiting;

namespace Tavo.Server.Rooms;

/// <summary>Rate limits of an HTTP endpoint kept per client address (see <see cref="AddressKey"/>).</summary>
internal static class AddressRateLimits
{
    /// <summary>
    /// The partition of <paramref name="http"/>'s address: <paramref name="burst"/> requests at once,
    /// then <paramref name="perMinute"/> a minute, none queued; no limit for an address that is held to none.
    /// </summary>
    public static RateLimitPartition<string> PerAddress(HttpContext http, bool limitLoopback, int burst, int perMinute) =>
        AddressKey.Limited(http.Connection.RemoteIpAddress, limitLoopback) is not { } key
            ? RateLimitPartition.GetNoLimiter("")
            : RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
            {
                TokenLimit = Math.Max(1, burst),
                TokensPerPeriod = Math.Max(1, perMinute),
                ReplenishmentPeriod = TimeSpan.FromMinutes(1),
                QueueLimit = 0,
            });
}
