/*
 * Answers four GET requests without writing anything. MapListsApi ties each path to a handler and
 * to the envelope type it answers with. The leaderboard and the notifications are untracked
 * database queries whose rows are turned into wire objects, while the banners and the shop come
 * straight from BackendOptions and touch no database. Of the four, just the notifications depend
 * on who is calling.
 */
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;
using Tavo.Server.Backend.Accounts;
using Tavo.Server.Backend.Data;
using Tavo.Server.Backend.Http;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Backend.Lists;

/// <summary>The leaderboard, the caller's notifications, the banners and the coin packs.</summary>
internal static class ListsApi
{
    public const int LeaderboardSize = 50;
    public const int NotificationCount = 50;

    public static void MapListsApi(this RouteGroupBuilder user)
    {
        user.MapGet("/leaderboard", Leaderboard).WithSession<HttpResLeaderboard>().Answers<HttpResLeaderboard>();
        user.MapGet("/getNotification", Notifications).WithSession<HttpResNoti>().Answers<HttpResNoti>();
        user.MapGet("/getBanners", Banners).WithSession<HttpResBanner>().Answers<HttpResBanner>();
        user.MapGet("/getShop", Shop).WithSession<HttpResShop>().Answers<HttpResShop>();
    }

    private static async Task<IResult> Leaderboard(HttpContext http, BackendDb db)
    {
        // Blocked accounts are dropped before the cut, so they take up no place. With 10 wins
        // each, 500 coins rank above 300; if coins tie too, the older account leads, and Id
        // settles what is left so that equal rows keep their order between requests.
        var top = await db.Accounts.AsNoTracking().Where(a => !a.IsBlock)
            .OrderByDescending(a => a.GameWon).ThenByDescending(a => a.Coins).ThenBy(a => a.CreatedAt).ThenBy(a => a.Id)
            .Take(LeaderboardSize).ToListAsync(http.RequestAborted);
        // The rows are shown to other players, so each one, even the caller's, is built with own:
        // false.
        return Answer.Json(new HttpResLeaderboard
        {
            isComplete = true,
            data = top.Select(a => AccountService.ToUserData(a, own: false)).ToList(),
        });
    }

    private static async Task<IResult> Notifications(HttpContext http, BackendDb db)
    {
        var id = Caller.Of(http).UserId;
        // Sorted by Id, not by At, so the cut keeps the highest Ids and the answer starts with
        // them.
        var rows = await db.Notifications.AsNoTracking().Where(n => n.AccountId == id)
            .OrderByDescending(n => n.Id).Take(NotificationCount).ToListAsync(http.RequestAborted);
        return Answer.Json(new HttpResNoti
        {
            success = true,
            message = "Notifications",
            data = rows.Select(n => new NotificationData { _id = n.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), title = n.Title, description = n.Description, user = n.AccountId }).ToList(),
        });
    }

    private static IResult Banners(HttpContext http, IOptions<BackendOptions> options)
    {
        // Joined to "banners/" without a separator, so it has to end with "/".
        var baseUrl = PublicBase.Of(http, options.Value);
        // A well-formed absolute URL goes out unchanged; anything else is taken as a file name, so
        // "spring sale.png" becomes "banners/spring%20sale.png" under this host. Escaping also
        // turns "/" into "%2F", so a configured name cannot point into a subfolder.
        return Answer.Json(new HttpResBanner
        {
            success = true,
            message = "Banners",
            data = options.Value.Banners.Select(b => new BannerData
            {
                _id = b.Id,
                image = Uri.IsWellFormedUriString(b.Image, UriKind.Absolute) ? b.Image : baseUrl + "banners/" + Uri.EscapeDataString(b.Image),
            }).ToList(),
        });
    }

    /// <summary>
    /// Packs keep their configured order. IOptions builds its value once per process, so edited
    /// packs appear after a restart.
    /// </summary>
    private static IResult Shop(IOptions<BackendOptions> options) =>
        Answer.Json(new HttpResShop
        {
            success = true,
            message = "Shop",
            data = options.Value.Shop.Select(s => new ShopData { _id = s.Id, coins = s.Coins, price = s.Price }).ToList(),
        });
}
