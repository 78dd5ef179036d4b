using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;
using Tavo.Server.Backend.Coins;
using Tavo.Server.Backend.Data;
using Tavo.Server.Backend.Lists;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Backend.Accounts;

/// <summary>Creates accounts and writes them as the user record of the answers.</summary>
internal sealed class AccountService(BackendDb db, CoinLedger ledger, NotificationService notifications,
    IOptions<BackendOptions> options, TimeProvider time)
{
    /// <summary>
    /// Adds a new account to the context with its opening balance booked in the ledger and a welcome
    /// notification; the caller's next save writes them together, in one transaction. The account
    /// given back holds what is written, so its answer needs no read after the write.
    /// </summary>
    public Account Add(string? number, bool isGuest)
    {
        var account = new Account
        {
            Id = Ids.New(),
            Number = number,
            IsGuest = isGuest,
            // A guest needs a name at the table before it ever fills in its profile.
            Username = isGuest ? "Guest" + Random.Shared.Next(10000, 100000) : "",
            CreatedAt = time.GetUtcNow().ToUnixTimeMilliseconds(),
        };
        account.NameKey = account.Username.Length > 0 ? Names.NameSkeleton.Of(account.Username) : "";
        db.Accounts.Add(account);
        var opening = options.Value.StartingCoins;
        if (opening > 0) ledger.BookOpening(account, opening);
        notifications.Add(account.Id, "Welcome to Tavo",
            $"Your account starts with {opening} coins. Good luck at the table!");
        return account;
    }

    /// <summary>The caller's own record.</summary>
    public async Task<UserData> OwnRecordAsync(string id, CancellationToken ct) =>
        ToUserData(await ById.For(db)(db, id, ct), own: true);

    // Read on every profile answer, so translated once.
    private static readonly PerModelQuery<Func<BackendDb, string, CancellationToken, Task<Account>>> ById =
        new(() => EF.CompileAsyncQuery((BackendDb db, string id, CancellationToken ct) => db.Accounts.AsNoTracking().Single(a => a.Id == id)));

    /// <summary>
    /// The record of an account. Another user's number and e-mail are never handed out: the lists
    /// that show other users carry only what they show.
    /// </summary>
    public static UserData ToUserData(Account a, bool own) => new()
    {
        _id = a.Id,
        number = own ? a.Number ?? "" : "",
        coins = a.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture),
        notifications = a.Notifications,
        sound = a.Sound,
        isGuest = a.IsGuest,
        isBlock = a.IsBlock,
        username = a.Username,
        gamePlayed = a.GamePlayed,
        gameWon = a.GameWon,
        gameLost = a.GameLost,
        // The cup counter: one cup per match won, so a new account shows none.
        rank = a.GameWon,
        email = own ? a.Email : "",
        profilePic = a.ProfilePic,
    };
}
