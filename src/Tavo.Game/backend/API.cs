namespace Tavo.Game.Backend;

/// <summary>
/// The backend's endpoint table: each field is the base address followed directly by the
/// endpoint's path. One table per app (built once from the base address), so several clients of
/// different servers can live in one process.
/// </summary>
public sealed class API
{
    public readonly string LogIn;
    public readonly string GuestLogIn;
    public readonly string GetProfile;
    public readonly string UpdateProfile;
    public readonly string DeductCoins;
    public readonly string AddCoins;
    public readonly string MyNotifications;
    public readonly string GetBanners;
    public readonly string GetLeaderboard;
    public readonly string PostSupport;
    public readonly string GetNewAchievement;
    public readonly string GetCompletedAchievement;
    public readonly string GetCollectAchievement;
    public readonly string GetShop;
    public readonly string PostRoundPlayed;
    public readonly string PostGameResult;

    /// <summary>Sends a one-time login code to a number (a number login is confirmed by it).</summary>
    public readonly string SendOtp;

    /// <summary>Ends the session on the server at log-out.</summary>
    public readonly string LogOut;

    /// <summary>Every achievement the game offers with its reward, whether the player has it or not.</summary>
    public readonly string GetRewardSchedule;

    /// <param name="domainUrl">The backend's base address: absolute, ending with "/".</param>
    /// <param name="allowPlainHttp">Plain http to another machine too (a LAN the player trusts).</param>
    public API(string domainUrl, bool allowPlainHttp = false)
    {
        DomainUrl = Check(domainUrl, allowPlainHttp);
        LogIn = DomainUrl + "auth/login";
        GuestLogIn = DomainUrl + "auth/guestLogin";
        GetProfile = DomainUrl + "user/getProfile";
        UpdateProfile = DomainUrl + "user/updateProfile";
        DeductCoins = DomainUrl + "user/deductCoins";
        AddCoins = DomainUrl + "user/addCoins";
        MyNotifications = DomainUrl + "user/getNotification";
        GetBanners = DomainUrl + "user/getBanners";
        GetLeaderboard = DomainUrl + "user/leaderboard";
        PostSupport = DomainUrl + "user/support";
        GetNewAchievement = DomainUrl + "user/newAchievement";
        GetCompletedAchievement = DomainUrl + "user/completedAchievement";
        GetCollectAchievement = DomainUrl + "user/recieveReward/";
        GetShop = DomainUrl + "user/getShop";
        PostRoundPlayed = DomainUrl + "user/roundPlayed";
        PostGameResult = DomainUrl + "user/gameResult";
        SendOtp = DomainUrl + "auth/sendOtp";
        LogOut = DomainUrl + "auth/logout";
        GetRewardSchedule = DomainUrl + "user/rewardSchedule";
    }

    public string DomainUrl { get; }

    /// <summary>The reward address of one achievement: its id appended unchanged.</summary>
    public string CollectAchievement(string id) => GetCollectAchievement + id;

    // The session token travels in a header, so the base address must be HTTPS; plain HTTP is
    // accepted only for a server on this machine (the embedded server, tests), or where the player
    // asked for it.
    private static string Check(string url, bool allowPlainHttp)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
            throw new ArgumentException($"The backend address '{url}' is not an absolute address.", nameof(url));
        if (!url.EndsWith('/'))
            throw new ArgumentException($"The backend address '{url}' must end with '/'.", nameof(url));
        if (uri.Scheme != Uri.UriSchemeHttps && !(uri.Scheme == Uri.UriSchemeHttp && (uri.IsLoopback || allowPlainHttp)))
            throw new ArgumentException($"The backend address '{url}' must use https (http only for this machine).", nameof(url));
        return url;
    }
}
