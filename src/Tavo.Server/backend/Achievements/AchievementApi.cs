using System.Text.RegularExpressions;
using Tavo.Server.Backend.Http;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Backend.Achievements;

/// <summary>New and collected achievements, and collecting a reward.</summary>
internal static partial class AchievementApi
{
    public static void MapAchievementApi(this RouteGroupBuilder user)
    {
        user.MapGet("/newAchievement", (HttpContext http, AchievementService a) => ListAsync(http, a, collected: false))
            .WithSession<HttpResAchivements>().Answers<HttpResAchivements>();
        user.MapGet("/completedAchievement", (HttpContext http, AchievementService a) => ListAsync(http, a, collected: true))
            .WithSession<HttpResAchivements>().Answers<HttpResAchivements>();
        user.MapGet("/rewardSchedule", async (HttpContext http, AchievementService a) => Answer.Json(new HttpResAchivements
        {
            success = true,
            message = "Reward schedule",
            data = await a.ScheduleAsync(Caller.Of(http).UserId, http.RequestAborted),
        })).WithSession<HttpResAchivements>().Answers<HttpResAchivements>();
        user.MapGet("/recieveReward/{_id}", Collect).WithSession<HttpResAchivements>().Answers<HttpResAchivements>();
    }

    public const string CannotCollect = "This reward cannot be collected";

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
        // One refusal for a reward that is collected already, someone else's, unknown, or named by no
        // id at all: the caller learns nothing about other users' rewards, and the app shows the same
        // notice for every one of them.
        var collected = IdForm().IsMatch(_id)
            ? await achievements.CollectAsync(Caller.Of(http).UserId, _id, http.RequestAborted)
            : null;
        return collected is null
            ? Answer.Refusal<HttpResAchivements>(CannotCollect)
            : Answer.Json(new HttpResAchivements { success = true, message = "Reward collected", data = [collected] });
    }
}
