using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;
using Tavo.Server.Backend.Data;
using Tavo.Server.Backend.Http;
using Tavo.Server.Backend.Wire;
using static Microsoft.AspNetCore.Http.StatusCodes;

namespace Tavo.Server.Backend.Accounts;

/// <summary>The caller's profile: read it, change its name, e-mail, picture and settings.</summary>
public static class ProfileApi
{
    public const int MaxUsername = 20;
    public const int MaxEmail = 254;

    public static void MapProfileApi(this RouteGroupBuilder user)
    {
        user.MapGet("/getProfile", GetProfile).WithSession<HttpResProfile>().Answers<HttpResProfile>();
        user.MapPost("/updateProfile", UpdateProfile).WithSession<HttpResProfile>()
            .Body<UpdateProfileData>().Answers<HttpResProfile>(Status400BadRequest, Status413PayloadTooLarge);
    }

    private static async Task<IResult> GetProfile(HttpContext http, AccountService accounts) =>
        Answer.Json(new HttpResProfile
        {
            success = true,
            message = "Profile",
            data = await accounts.OwnRecordAsync(Caller.Of(http).UserId, http.RequestAborted),
        });

    private static async Task<IResult> UpdateProfile(HttpContext http, BackendDb db, AccountService accounts,
        IOptions<BackendOptions> options)
    {
        var caller = Caller.Of(http);
        var (body, refusal) = await RequestBody.ReadAsync<UpdateProfileData, HttpResProfile>(http, options.Value.MaxBodyBytes);
        if (body is null) return refusal!;
        var username = body.username.Trim();
        var email = body.email.Trim();
        var problem = username.Length == 0 ? "Please enter a name"
            : username.Length > MaxUsername ? $"A name has at most {MaxUsername} characters"
            : email.Length > MaxEmail ? $"An e-mail address has at most {MaxEmail} characters"
            : username.Any(char.IsControl) || email.Any(char.IsControl) ? "Names and addresses are plain text"
            : body.profilePic.Length > 0 && body.profilePic != caller.UserId + ".png" ? "That picture is not yours"
            : null;
        // Name, address and picture are the player's choices: the form shows a refusal, not an error.
        if (problem is not null) return Answer.Refusal<HttpResProfile>(problem);

        await db.Accounts.Where(a => a.Id == caller.UserId).ExecuteUpdateAsync(s => s
            .SetProperty(a => a.Username, username)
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
}
