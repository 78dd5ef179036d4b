/*
 * Opens guest sessions over HTTP: a posted nickname is checked, GuestSessions issues a token and
 * user id, and both go back to the caller. AddGuestApi registers the rate-limit policy that
 * MapGuestApi's route refers to by name, so the host needs both calls.
 */
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.RateLimiting;

namespace Tavo.Server.Sessions;

/// <summary>POST /rooms/guest: a guest session for a nickname.</summary>
internal static class GuestApi
{
    public const string Path = "/rooms/guest";

    private const string SignInLimit = "guest-sign-in";

    /// <summary>Limits guest sign-ins per network address.</summary>
    public static IServiceCollection AddGuestApi(this IServiceCollection services, RoomServerOptions options)
    {
        services.AddRateLimiter(limiter =>
        {
            // The limiter's default is 503; this status applies to the app's other policies too.
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.AddPolicy(SignInLimit, http => Rooms.AddressRateLimits.PerAddress(http, options.AddressLimitsOnLoopback, options.GuestSignInBurst, options.GuestSignInsPerMinute));
        });
        return services;
    }

    public static IEndpointRouteBuilder MapGuestApi(this IEndpointRouteBuilder app)
    {
        // Anonymous, because a caller has no token until this call answers.
        app.MapPost(Path, IssueAsync).AllowAnonymous().RequireRateLimiting(SignInLimit);
        return app;
    }

    private static async Task<Results<Ok<GuestAnswer>, BadRequest<string>>> IssueAsync(
        GuestRequest? request, GuestSessions sessions, ILoggerFactory loggers)
    {
        // The nullable parameter lets an empty body get this far.
        if (request is null) return TypedResults.BadRequest("a guest sign-in sends a nickname");
        var (nickName, problem) = NickNameRule.Check(request.NickName);
        if (problem is not null) return TypedResults.BadRequest(problem);
        var (token, identity) = await sessions.IssueAsync(nickName);
        // Logs the user id but not the token, which alone opens the session.
        loggers.CreateLogger(typeof(GuestApi)).LogInformation("Guest session opened for {User}", identity.UserId);
        return TypedResults.Ok(new GuestAnswer(token, identity.UserId));
    }
}
