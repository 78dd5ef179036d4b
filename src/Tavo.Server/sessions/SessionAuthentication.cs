using System.Security.Claims;
using System.Text.Encodings.Web;
using Microsoft.AspNetCore.Authentication;
using Microsoft.Extensions.Options;

namespace Tavo.Server.Sessions;

/// <summary>
/// Authenticates a request by its session token: the "Authorization: Bearer" header, or the
/// "access_token" query parameter that browsers' real-time connections must use. A request
/// without a live session is refused with 401 and a reason in the WWW-Authenticate header.
/// </summary>
internal sealed class SessionAuthentication(
    IOptionsMonitor<AuthenticationSchemeOptions> options,
    ILoggerFactory logger,
    UrlEncoder encoder,
    ISessionResolver sessions,
    IOptions<RoomServerOptions> rooms) : AuthenticationHandler<AuthenticationSchemeOptions>(options, logger, encoder)
{
    public const string SchemeName = "Session";
    public const string UserIdClaim = "tavo:userId";
    public const string NickNameClaim = "tavo:nickName";

    private string refusal = "no session token";

    protected override async Task<AuthenticateResult> HandleAuthenticateAsync()
    {
        var token = TokenOf(Request);
        if (token is null) return AuthenticateResult.NoResult();
        var identity = await sessions.ResolveAsync(token);
        if (identity is null)
        {
            refusal = "the session token is unknown or has expired";
            return AuthenticateResult.Fail(refusal);
        }
        var claims = new ClaimsIdentity([
            new Claim(UserIdClaim, identity.UserId),
            new Claim(NickNameClaim, identity.NickName),
        ], SchemeName);
        return AuthenticateResult.Success(new AuthenticationTicket(new ClaimsPrincipal(claims), SchemeName));
    }

    protected override Task HandleChallengeAsync(AuthenticationProperties properties)
    {
        Response.StatusCode = StatusCodes.Status401Unauthorized;
        Response.Headers.WWWAuthenticate = $"Bearer error=\"invalid_token\", error_description=\"{refusal}\"";
        return Response.WriteAsync($"refused: {refusal}; sign in ({SignIn}) and connect with the session token");
    }

    /// <summary>
    /// Where this server hands out session tokens: its own guest sign-in when it serves one, else
    /// the backend's logins, whose token the room service takes.
    /// </summary>
    private string SignIn => rooms.Value.GuestSignIn ? $"POST {GuestApi.Path}" : "POST /auth/guestLogin or POST /auth/login";

    /// <summary>The identity an authenticated connection carries.</summary>
    public static SessionIdentity? IdentityOf(ClaimsPrincipal? user)
    {
        var userId = user?.FindFirst(UserIdClaim)?.Value;
        var nickName = user?.FindFirst(NickNameClaim)?.Value;
        return userId is null || nickName is null ? null : new SessionIdentity(userId, nickName);
    }

    /// <summary>The session token a request presents, or null.</summary>
    public static string? TokenOf(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        if (header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase)) return header["Bearer ".Length..].Trim();
        var query = request.Query["access_token"].ToString();
        return query.Length > 0 ? query : null;
    }
}
