using Microsoft.AspNetCore.Http.HttpResults;

namespace Tavo.Server.Sessions;

/// <summary>POST /rooms/guest: a guest session for a nickname.</summary>
public static class GuestApi
{
    public const string Path = "/rooms/guest";

    public static IEndpointRouteBuilder MapGuestApi(this IEndpointRouteBuilder app)
    {
        app.MapPost(Path, IssueAsync).AllowAnonymous();
        return app;
    }

    private static async Task<Results<Ok<GuestAnswer>, BadRequest<string>>> IssueAsync(
        GuestRequest? request, GuestSessions sessions, ILoggerFactory loggers)
    {
        if (request is null || !NickNameRule.IsValid(request.NickName))
            return TypedResults.BadRequest($"nickname must be 1 to {NickNameRule.MaxLength} printable characters");
        var (token, identity) = await sessions.IssueAsync(request.NickName!);
        loggers.CreateLogger(typeof(GuestApi)).LogInformation("Guest session opened for {User}", identity.UserId);
        return TypedResults.Ok(new GuestAnswer(token, identity.UserId));
    }
}
