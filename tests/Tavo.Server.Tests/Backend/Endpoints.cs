/*
 * Holds the endpoints as plain data, so that tests can run one check over the whole list. Entries
 * with a session carry a ready JSON body, or null where there is none to send, and Rows turns them
 * into theory rows.
 */
using Tavo.Game.Platform;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Tests.Backend;

/// <summary>
/// Every endpoint that needs a session, with a body it accepts. "{me}" and "{reward}" stand for the
/// caller's id and one of its uncollected rewards.
/// </summary>
public static class Endpoints
{
    /// <summary>
    /// The placeholders must be replaced before a path is requested. ApiDocumentTests replaces the
    /// same texts, "{me}.png" and "{reward}", so a changed spelling here has to be changed there
    /// too.
    /// </summary>
    public static readonly (string Method, string Path, string? Body)[] WithSession =
    [
        ("GET", "user/getProfile", null),
        ("POST", "user/updateProfile", TavoJson.Write(new UpdateProfileData { username = "Meera", email = "m@example.com" })),
        ("POST", "user/deductCoins", TavoJson.Write(new CoinsData { coins = 10 })),
        ("POST", "user/addCoins", TavoJson.Write(new CoinsData { coins = 10 })),
        ("GET", "user/getNotification", null),
        ("GET", "user/getBanners", null),
        ("GET", "user/leaderboard", null),
        ("POST", "user/support", TavoJson.Write(new HelpSupportData { message = "Hello", email = "m@example.com" })),
        ("GET", "user/newAchievement", null),
        ("GET", "user/completedAchievement", null),
        ("GET", "user/recieveReward/{reward}", null),
        ("GET", "user/getShop", null),
        ("POST", "user/roundPlayed", TavoJson.Write(new RoundAchiveData { roundPlayed = 1, consecutiveRoundPlayed = 1 })),
        ("POST", "user/gameResult", TavoJson.Write(new GameResultData { result = "Won" })),
        ("PUT", "storage/{me}.png", null),
    ];

    /// <summary>
    /// "{name}" is already the parameter name used in the API document, so this path needs no
    /// translation there.
    /// </summary>
    public static readonly (string Method, string Path)[] WithoutSession =
    [
        ("POST", "auth/sendOtp"),
        ("POST", "auth/login"),
        ("POST", "auth/guestLogin"),
        ("GET", "storage/{name}/url"),
    ];

    /// <summary>
    /// Leaves the body out and keeps two plain strings per row; a test that needs the body can find
    /// it in WithSession by method and path.
    /// </summary>
    public static TheoryData<string, string> Rows()
    {
        var rows = new TheoryData<string, string>();
        foreach (var (method, path, _) in WithSession) rows.Add(method, path);
        return rows;
    }
}
