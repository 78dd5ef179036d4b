using System.Text.RegularExpressions;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;
using Tavo.Server.Backend.Accounts;
using Tavo.Server.Backend.Data;
using Tavo.Server.Backend.Http;
using Tavo.Server.Backend.Wire;
using static Microsoft.AspNetCore.Http.StatusCodes;

namespace Tavo.Server.Backend.Auth;

/// <summary>Number login confirmed by a one-time code, and guest login.</summary>
internal static partial class AuthApi
{
    /// <summary>The rate-limiting policy of guest logins, per client address.</summary>
    public const string GuestLoginLimit = "backend-guest-login";

    /// <summary>Limits guest logins per client address (see <see cref="GuestLoginOptions"/>).</summary>
    public static IServiceCollection AddGuestLoginLimit(this IServiceCollection services, GuestLoginOptions options)
    {
        services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = Status429TooManyRequests;
            limiter.AddPolicy(GuestLoginLimit, http => Rooms.AddressRateLimits.PerAddress(http, options.OnLoopback, options.Burst, options.PerMinute));
        });
        return services;
    }

    public static void MapAuthApi(this IEndpointRouteBuilder app)
    {
        var auth = app.MapGroup("/auth").WithTags("auth");
        auth.MapPost("/sendOtp", SendOtp).Body<SendOtpData>().Answers<HttpResOtp>(Status400BadRequest, Status413PayloadTooLarge);
        auth.MapPost("/login", LogIn).Body<LoginData>().Answers<HttpRes>(Status400BadRequest, Status413PayloadTooLarge);
        auth.MapPost("/guestLogin", GuestLogIn).Body<GuestData>().Answers<HttpRes>(Status400BadRequest, Status413PayloadTooLarge, Status429TooManyRequests)
            .RequireRateLimiting(GuestLoginLimit);
        auth.MapPost("/logout", LogOut).WithSession<HttpRes>().Answers<HttpRes>();
    }

    [GeneratedRegex(@"^\+?[0-9]{6,15}$")]
    private static partial Regex NumberForm();

    [GeneratedRegex("^[0-9]{6}$")]
    private static partial Regex CodeForm();

    private static async Task<IResult> SendOtp(HttpContext http, OtpService otp, IOptions<BackendOptions> options)
    {
        var (body, refusal) = await RequestBody.ReadAsync<SendOtpData, HttpResOtp>(http, options.Value.MaxBodyBytes);
        if (body is null) return refusal!;
        // The number is what the player typed, so a number of the wrong form is refused on its merits.
        if (!NumberForm().IsMatch(body.number)) return Answer.Refusal<HttpResOtp>("Please enter a valid mobile number");
        var address = http.Connection.RemoteIpAddress?.ToString() ?? "";
        var error = await otp.SendAsync(body.number, address, http.RequestAborted);
        return Answer.Json(error is null
            ? new HttpResOtp { success = true, message = "Code sent" }
            : HttpResOtp.Refused(error));
    }

    private static async Task<IResult> LogIn(HttpContext http, BackendDb db, OtpService otp, AccountService accounts,
        SessionService sessions, IOptions<BackendOptions> options)
    {
        var ct = http.RequestAborted;
        var (body, refusal) = await RequestBody.ReadAsync<LoginData, HttpRes>(http, options.Value.MaxBodyBytes);
        if (body is null) return refusal!;
        // Number and code are typed by the player: a code of the wrong form is a wrong code. It is not
        // counted as a wrong try, since it cannot be a guess at the code sent.
        if (!NumberForm().IsMatch(body.number)) return Answer.Refusal<HttpRes>("Please enter a valid mobile number");
        if (!CodeForm().IsMatch(body.otp)) return Answer.Refusal<HttpRes>("The code has six digits");

        await using var tx = await db.Database.BeginTransactionAsync(ct);
        var error = await otp.VerifyAsync(body.number, body.otp, ct);
        if (error is not null)
        {
            await tx.CommitAsync(ct);
            return Answer.Json(HttpRes.Refused(error));
        }
        var account = await db.Accounts.AsNoTracking().SingleOrDefaultAsync(a => a.Number == body.number, ct)
                      ?? accounts.Add(body.number, isGuest: false);
        if (account.IsBlock)
        {
            await tx.CommitAsync(ct);
            return Answer.Json(HttpRes.Refused("This account is blocked"));
        }
        var token = sessions.Open(account.Id);
        await db.SaveChangesAsync(ct);
        await tx.CommitAsync(ct);
        return Answer.Json(LoggedIn(account, token));
    }

    private static async Task<IResult> GuestLogIn(HttpContext http, BackendDb db, AccountService accounts,
        SessionService sessions, IOptions<BackendOptions> options)
    {
        var ct = http.RequestAborted;
        var (body, refusal) = await RequestBody.ReadAsync<GuestData, HttpRes>(http, options.Value.MaxBodyBytes);
        if (body is null) return refusal!;
        // The app always sends true: anything else is not a guest login request at all.
        if (!body.isGuest) return RequestBody.Malformed<HttpRes>("A guest login sends isGuest true");
        // The account, its opening coins, its welcome and its session are one save: one transaction,
        // its rows sent together, and the answer made from what was written.
        var account = accounts.Add(null, isGuest: true);
        var token = sessions.Open(account.Id);
        await db.SaveChangesAsync(ct);
        return Answer.Json(LoggedIn(account, token));
    }

    // Logging out ends the session here, not only on the device: a token copied before (a log, a
    // lost laptop) opens nothing afterwards, and the room service closes the connections it opened
    // at its next session check. The request needs no body; one sent is not read.
    private static async Task<IResult> LogOut(HttpContext http, SessionService sessions)
    {
        await sessions.CloseAsync(http.Request.Headers["token"].ToString(), http.RequestAborted);
        return Answer.Json(new HttpRes { success = true, message = "Logged out" });
    }

    private static HttpRes LoggedIn(Account account, string token) => new()
    {
        success = true,
        message = "Login successful",
        data = new LoginResData
        {
            token = token,
            isComplete = account.IsComplete,
            user = AccountService.ToUserData(account, own: true),
        },
    };
}
