using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;
using Tavo.Server.Backend.Data;
using Tavo.Server.Backend.Http;
using Tavo.Server.Backend.Wire;
using Tavo.Server.Names;
using static Microsoft.AspNetCore.Http.StatusCodes;

namespace Tavo.Server.Backend.Accounts;

/// <summary>The caller's profile: read it, change its name, e-mail, picture and settings.</summary>
internal static class ProfileApi
{
    public const int MaxUsername = 20;
    public const int MaxEmail = 254;

    public static void MapProfileApi(this RouteGroupBuilder user)
    {
        user.MapGet("/getProfile", GetProfile).WithSession<HttpResProfile>().Answers<HttpResProfile>();
        user.MapPost("/updateProfile", UpdateProfile).WithSession<HttpResProfile>()
            .Body<UpdateProfileData>().Answers<HttpResProfile>(Status400BadRequest, Status413PayloadTooLarge);
    }

    private static IResult GetProfile(HttpContext http) =>
        Answer.Json(new HttpResProfile
        {
            success = true,
            message = "Profile",
            data = AccountService.ToUserData(Caller.AccountOf(http), own: true),
        });

    private static async Task<IResult> UpdateProfile(HttpContext http, BackendDb db, AccountService accounts,
        IOptions<BackendOptions> options)
    {
        var caller = Caller.Of(http);
        var (body, refusal) = await RequestBody.ReadAsync<UpdateProfileData, HttpResProfile>(http, options.Value.MaxBodyBytes);
        if (body is null) return refusal!;
        var (username, nameProblem) = DisplayName.Check(body.username, MaxUsername);
        var email = body.email.Trim();
        var problem = body.username.Trim().Length == 0 ? "Please enter a name"
            : nameProblem
            ?? (email.Length > MaxEmail ? $"An e-mail address has at most {MaxEmail} characters"
            : email.Any(c => char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format) ? "Names and addresses are plain text"
            : body.profilePic.Length > 0 && body.profilePic != caller.UserId + ".png" ? "That picture is not yours"
            : null);
        // Name, address and picture are the player's choices: the form shows a refusal, not an error.
        if (problem is not null) return Refused(http, problem);
        // A name that would be taken for another player's is refused (see NameSkeleton); keeping
        // one's own name, or changing only how it is written, is not.
        var nameKey = NameSkeleton.Of(username);
        if (await db.Accounts.AnyAsync(a => a.NameKey == nameKey && a.Id != caller.UserId, http.RequestAborted))
            return Refused(http, "That name is taken, or too like another player's; please choose another");

        await db.Accounts.Where(a => a.Id == caller.UserId).ExecuteUpdateAsync(s => s
            .SetProperty(a => a.Username, username)
            .SetProperty(a => a.NameKey, nameKey)
            .SetProperty(a => a.Email, email)
            .SetProperty(a => a.ProfilePic, body.profilePic)
            .SetProperty(a => a.Notifications, body.notifications)
            .SetProperty(a => a.Sound, body.scound)
            .SetProperty(a => a.IsComplete, true), http.RequestAborted);
        return Answer.Json(new HttpResProfile
        {
            success = true,
            message = "Profile updated",
            data = await accounts.OwnRecordAsync(caller.UserId, http.RequestAborted),
        });
    }

    // A refusal carries the caller's record as it stands, not an empty one: a client that takes
    // the answer's record (as every answer of this form carries one) keeps its balance and name.
    private static IResult Refused(HttpContext http, string message) => Answer.Json(new HttpResProfile
    {
        message = message,
        data = AccountService.ToUserData(Caller.AccountOf(http), own: true),
    });
}
