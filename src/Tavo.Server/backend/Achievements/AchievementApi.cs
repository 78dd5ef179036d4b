using System.Text.RegularExpressions;
using Tavo.Server.Backend.Http;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Backend.Achievements;

/// <summary>New and collected achievements, and collecting a reward.</summary>
public static partial class AchievementApi
{
    public static void MapAchievementApi(this RouteGroupBuilder user)
    {
        user.MapGet("/newAchievement", (HttpContext http, AchievementService a) => ListAsync(http, a, collected: false))
            .WithSession<HttpResAchivements>().Produces<HttpResAchivements>();
        user.MapGet("/completedAchievement", (HttpContext http, AchievementService a) => ListAsync(http, a, collected: true))
            .WithSession<HttpResAchivements>().Produces<HttpResAchivements>();
        user.MapGet("/recieveReward/{_id}", Collect).WithSession<HttpResAchivements>().Produces<HttpResAchivements>();
    }

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex IdForm();

    private static async Task<IResult> ListAsync(HttpContext http, AchievementService achievements, bool collected) =>
        Answer.Json(new HttpResAchivements
        {
            success = true,
            message = collected ? "Completed achievements" : "New achievements",
            data = await achievements.ListAsync(Caller.Of(http).UserId, collected, http.RequestAborted),
        });

    private static async Task<IResult> Collect(HttpContext http, string _id, AchievementService achievements)
    {
        if (!IdForm().IsMatch(_id)) return RequestBody.Refuse<HttpResAchivements>("No such achievement");
        var collected = await achievements.CollectAsync(Caller.Of(http).UserId, _id, http.RequestAborted);
        return Answer.Json(collected is null
            ? HttpResAchivements.Refused("This reward cannot be collected")
            : new HttpResAchivements { success = true, message = "Reward collected", data = [collected] });
    }
}
