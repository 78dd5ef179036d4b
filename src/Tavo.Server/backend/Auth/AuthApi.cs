using System.Text.RegularExpressions;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;
using Tavo.Server.Backend.Accounts;
using Tavo.Server.Backend.Data;
using Tavo.Server.Backend.Http;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Backend.Auth;

/// <summary>Number login confirmed by a one-time code, and guest login.</summary>
public static partial class AuthApi
{
    public static void MapAuthApi(this IEndpointRouteBuilder app)
    {
        var auth = app.MapGroup("/auth").WithTags("auth");
        auth.MapPost("/sendOtp", SendOtp).Body<SendOtpData>().Produces<HttpResOtp>();
        auth.MapPost("/login", LogIn).Body<LoginData>().Produces<HttpRes>();
        auth.MapPost("/guestLogin", GuestLogIn).Body<GuestData>().Produces<HttpRes>();
    }

    [GeneratedRegex(@"^\+?[0-9]{6,15}$")]
    private static partial Regex NumberForm();

    [GeneratedRegex("^[0-9]{6}$")]
    private static partial Regex CodeForm();

    private static async Task<IResult> SendOtp(HttpContext http, OtpService otp, IOptions<BackendOptions> options)
    {
        var (body, refusal) = await RequestBody.ReadAsync<SendOtpData, HttpResOtp>(http, options.Value.MaxBodyBytes);
        if (body is null) return refusal!;
        if (!NumberForm().IsMatch(body.number)) return RequestBody.Refuse<HttpResOtp>("Please enter a valid mobile number");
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
        if (!NumberForm().IsMatch(body.number)) return RequestBody.Refuse<HttpRes>("Please enter a valid mobile number");
        if (!CodeForm().IsMatch(body.otp)) return RequestBody.Refuse<HttpRes>("The code has six digits");

        await using var tx = await db.Database.BeginTransactionAsync(ct);
        var error = await otp.VerifyAsync(body.number, body.otp, ct);
        if (error is not null)
        {
            await tx.CommitAsync(ct);
            return Answer.Json(HttpRes.Refused(error));
        }
        var account = await db.Accounts.AsNoTracking().SingleOrDefaultAsync(a => a.Number == body.number, ct)
                      ?? await accounts.CreateAsync(body.number, isGuest: false, ct);
        if (account.IsBlock)
        {
            await tx.CommitAsync(ct);
            return Answer.Json(HttpRes.Refused("This account is blocked"));
        }
        var answer = await OpenSessionAsync(account, accounts, sessions, ct);
        await tx.CommitAsync(ct);
        return Answer.Json(answer);
    }

    private static async Task<IResult> GuestLogIn(HttpContext http, BackendDb db, AccountService accounts,
        SessionService sessions, IOptions<BackendOptions> options)
    {
        var ct = http.RequestAborted;
        var (body, refusal) = await RequestBody.ReadAsync<GuestData, HttpRes>(http, options.Value.MaxBodyBytes);
        if (body is null) return refusal!;
        if (!body.isGuest) return RequestBody.Refuse<HttpRes>("A guest login sends isGuest true");
        await using var tx = await db.Database.BeginTransactionAsync(ct);
        var account = await accounts.CreateAsync(null, isGuest: true, ct);
        var answer = await OpenSessionAsync(account, accounts, sessions, ct);
        await tx.CommitAsync(ct);
        return Answer.Json(answer);
    }

    private static async Task<HttpRes> OpenSessionAsync(Account account, AccountService accounts,
        SessionService sessions, CancellationToken ct) => new()
    {
        success = true,
        message = "Login successful",
        data = new LoginResData
        {
            token = await sessions.OpenAsync(account.Id, ct),
            isComplete = account.IsComplete,
            user = await accounts.OwnRecordAsync(account.Id, ct),
        },
    };
}
