/*
 * Forwards every IMatchRecords call to the same method of a MatchRecordStore resolved for that
 * call alone, by way of WithStore. Nothing is kept here between calls, so what one call leaves for
 * the next lives in the database, and no transaction spans two of them.
 */
namespace Tavo.Server.Backend.Coins;

/// <summary>
/// The match record for callers outside a request, such as the room service's grains: each call runs
/// on a <see cref="MatchRecordStore"/> in a scope of its own.
/// </summary>
internal sealed class MatchRecords(IServiceScopeFactory scopes) : IMatchRecords
{
    public Task<MatchOpening> OpenAsync(string matchId, IReadOnlyCollection<string> roster, int stake, CancellationToken ct = default) =>
        WithStore(s => s.OpenAsync(matchId, roster, stake, ct));

    public Task<bool> CanPayAsync(string accountId, int stake, CancellationToken ct = default) =>
        WithStore(s => s.CanPayAsync(accountId, stake, ct));

    public Task<bool> RoundDecidedAsync(string matchId, int round, CancellationToken ct = default) =>
        WithStore(s => s.RoundDecidedAsync(matchId, round, ct));

    /// <summary>
    /// Finishing and settling commit separately: when the process stops between them, the match
    /// stays finished but unsettled, and UnsettledMatchIdsAsync lists it once it is old enough.
    /// </summary>
    public Task<bool> FinishAsync(string matchId, IReadOnlyCollection<string> winners, CancellationToken ct = default) =>
        WithStore(s => s.FinishAsync(matchId, winners, ct));

    public Task<MatchSettlement?> SettleAsync(string matchId, CancellationToken ct = default) =>
        WithStore(s => s.SettleAsync(matchId, ct));

    public Task<IReadOnlyList<string>> UnsettledMatchIdsAsync(TimeSpan olderThan, int limit, CancellationToken ct = default) =>
        WithStore(s => s.UnsettledMatchIdsAsync(olderThan, limit, ct));

    public Task<bool> AbandonAsync(string matchId, string leaverId, CancellationToken ct = default) =>
        WithStore(s => s.AbandonAsync(matchId, leaverId, ct));

    public Task<IReadOnlyList<string>> OpenMatchIdsAsync(CancellationToken ct = default) =>
        WithStore(s => s.OpenMatchIdsAsync(ct));

    public Task<MatchRecord?> FindAsync(string matchId, CancellationToken ct = default) =>
        WithStore(s => s.FindAsync(matchId, ct));

    private async Task<T> WithStore<T>(Func<MatchRecordStore, Task<T>> use)
    {
        await using var scope = scopes.CreateAsyncScope();
        // Awaited here rather than handed back as a task, since leaving the method disposes the
        // scope and the disposable services it created while the store would still be working.
        return await use(scope.ServiceProvider.GetRequiredService<MatchRecordStore>());
    }
}
