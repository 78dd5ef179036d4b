using Tavo.Server.Backend.Coins;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Tests.Backend;

/// <summary>Plays the room service's part: opens matches, has members pay, and finishes them.</summary>
public static class MatchFill
{
    /// <summary>Opens a match, its members' stakes taken; whether it opened.</summary>
    internal static async Task<bool> OpenAsync(this TestBackend backend, string matchId, int stake, params LoginResData[] roster) =>
        (await backend.ServiceAsync<IMatchRecords, MatchOpening>(m => m.OpenAsync(matchId, roster.Select(r => r.user._id).ToList(), stake))).Opened;

    public static Task<bool> RoundDecidedAsync(this TestBackend backend, string matchId, int round) =>
        backend.ServiceAsync<IMatchRecords, bool>(m => m.RoundDecidedAsync(matchId, round));

    internal static Task<bool> FinishAsync(this TestBackend backend, string matchId, params LoginResData[] winners) =>
        backend.ServiceAsync<IMatchRecords, bool>(m => m.FinishAsync(matchId, winners.Select(w => w.user._id).ToList()));

    internal static Task<MatchSettlement?> SettleAsync(this TestBackend backend, string matchId) =>
        backend.ServiceAsync<IMatchRecords, MatchSettlement?>(m => m.SettleAsync(matchId));

    internal static Task<bool> AbandonAsync(this TestBackend backend, string matchId, LoginResData leaver) =>
        backend.ServiceAsync<IMatchRecords, bool>(m => m.AbandonAsync(matchId, leaver.user._id));

    internal static Task<MatchRecord?> RecordAsync(this TestBackend backend, string matchId) =>
        backend.ServiceAsync<IMatchRecords, MatchRecord?>(m => m.FindAsync(matchId));

    internal static async Task<HttpResProfile> DeductAsync(this TestBackend backend, LoginResData who, int coins) =>
        (await backend.PostAsync<HttpResProfile>("user/deductCoins", new CoinsData { coins = coins }, who.token)).Answer;

    internal static async Task<HttpResProfile> AddAsync(this TestBackend backend, LoginResData who, int coins) =>
        (await backend.PostAsync<HttpResProfile>("user/addCoins", new CoinsData { coins = coins }, who.token)).Answer;

    /// <summary>
    /// A match of the given members, each paying the stake, of one decided game round, finished with
    /// the given winners and not settled: its winners and results are left to the members' own
    /// claims and reports (or to a settlement).
    /// </summary>
    internal static async Task<string> PlayAsync(this TestBackend backend, int stake, LoginResData[] roster, LoginResData[] winners)
    {
        var id = "m" + Guid.NewGuid().ToString("N");
        Assert.True(await backend.OpenAsync(id, stake, roster));
        foreach (var member in roster) Assert.True((await backend.DeductAsync(member, stake)).success);
        Assert.True(await backend.RoundDecidedAsync(id, 1));
        Assert.True(await backend.FinishAsync(id, winners));
        return id;
    }

    internal static async Task<LoginResData[]> GuestsAsync(this TestBackend backend, int count)
    {
        var guests = new LoginResData[count];
        for (var i = 0; i < count; i++) guests[i] = await backend.GuestAsync();
        return guests;
    }
}
