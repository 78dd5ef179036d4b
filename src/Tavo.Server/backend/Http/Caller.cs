using Tavo.Server.Backend.Auth;
using Tavo.Server.Backend.Data;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Backend.Http;

/// <summary>
/// The session check of the "token" endpoints: a request without a live session is answered 401,
/// in the endpoint's own answer form, before its body is read; the API document lists that 401.
/// </summary>
internal static class Caller
{
    private const string Key = "Tavo.Backend.Caller";

    public static RouteHandlerBuilder WithSession<TEnvelope>(this RouteHandlerBuilder endpoint)
        where TEnvelope : IEnvelope<TEnvelope> =>
        endpoint.AddEndpointFilter(async (context, next) =>
        {
            var http = context.HttpContext;
            var sessions = http.RequestServices.GetRequiredService<SessionService>();
            var account = await sessions.FindAccountAsync(http.Request.Headers["token"].ToString(), http.RequestAborted);
            if (account is null)
                return Answer.Json(TEnvelope.Refused("Not logged in"), StatusCodes.Status401Unauthorized);
            http.Items[Key] = account;
            return await next(context);
        }).WithMetadata(new SessionRequired()).Produces<TEnvelope>(StatusCodes.Status401Unauthorized);

    /// <summary>The session user of a request that passed <see cref="WithSession{TEnvelope}"/>.</summary>
    public static SessionUser Of(HttpContext http)
    {
        var account = AccountOf(http);
        return new SessionUser(account.Id, account.Username);
    }

    /// <summary>
    /// The caller's account as the session check read it, in the same query: what a request that
    /// only reads it answers with, without a second read.
    /// </summary>
    public static Account AccountOf(HttpContext http) =>
        http.Items[Key] as Account ?? throw new InvalidOperationException("endpoint has no session check");
}
