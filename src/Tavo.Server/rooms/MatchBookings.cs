using Tavo.Game.Match;
using Tavo.Server.Matches;
using Tavo.Server.Rooms.Referee;

namespace Tavo.Server.Rooms;

/// <summary>
/// What a room's matches come to on the books: the match record as the referee relayed it, and on a
/// server with a coin ledger the stakes taken when a table fills, the rounds decided, the pot paid to
/// the winners the referee computed, and the refunds of a match that did not finish. The writes go
/// out in the room's order through <see cref="RoomBookings"/>; a failure is logged and the match
/// plays on.
/// </summary>
internal sealed class MatchBookings(RoomBookings bookings, string room, Func<string> newMatchId)
{
    private readonly MatchRecorder recorder = new(room);

    // The ledger's match of the table that filled, until its table configuration opens the record.
    private string? filled;

    public bool HasLedger => bookings.HasLedger;

    /// <summary>Whether the table filled, its stakes were taken, and its match has not begun yet.</summary>
    public bool AwaitsBegin => filled is not null;

    /// <summary>Completes once every booking made so far is written (or failed and was logged).</summary>
    public Task Done => bookings.Done;

    public Task<bool> CanPay(string userId, int stake) => bookings.CanPay(userId, stake);

    /// <summary>
    /// Opens the match of a full table, taking every player's stake; completes with whether it was
    /// opened and the members whose balance did not cover it (nothing was taken then). A table that
    /// is not full, has no stake, can play no match or has its match opened already takes nothing.
    /// </summary>
    public async Task<(bool Opened, IReadOnlyList<string> ShortOf)> OpenWhenFull(IReadOnlyList<RoomSeat> seats, int maxPlayers, int stake)
    {
        if (!bookings.HasLedger || stake <= 0 || seats.Count < maxPlayers || filled is not null) return (false, []);
        // A table no match can be played at takes no stakes into a pot.
        if (maxPlayers is < TableRules.MinSeats or > TableRules.MaxSeats) return (false, []);
        var match = newMatchId();
        // Bots neither pay nor win: the pot is what the players put in, shared by the players who win.
        var members = seats.Where(s => !s.IsBot).Select(s => s.UserId).ToList();
        // The one booking the room waits for: the stakes are taken as the match opens, so no one
        // may see the table full before. It is written off the room's scheduler, in turn with the
        // room's other bookings, and its match's later ones follow it.
        var (opened, shortOf) = await bookings.Open(match, members, stake);
        if (opened) filled = match;
        return (opened, shortOf);
    }

    /// <summary>Books what a relayed call changed: a new match's record, a decided round, the game over.</summary>
    public void Relayed(RefereeVerdict verdict, IReadOnlyList<string> members, bool rated, DateTimeOffset now)
    {
        if (verdict.Call.Name == MatchCalls.SyncInitialDatas && filled is not null)
        {
            recorder.NextMatchId = filled;
            filled = null;
        }
        foreach (var changed in recorder.OnRelayed(verdict.Call, verdict.Record, members, rated, now))
        {
            bookings.Save(changed);
            if (verdict.Call.Name == MatchCalls.RoundScoresUpdated && changed is { End: MatchEnd.Running, Rated: true })
                bookings.Book(changed.MatchId, l => l.RoundDecidedAsync(changed.MatchId, changed.Rounds.Count));
            Settle(changed);
        }
    }

    /// <summary>
    /// A member left: a match under way ends there, its other players refunded; a table that filled
    /// and never began gives back what its members paid, but a leaver that <paramref name="forfeits"/>.
    /// </summary>
    public void MemberLeft(string userId, bool forfeits, DateTimeOffset now)
    {
        if (recorder.OnMemberLeft(userId, now) is { } ended)
        {
            bookings.Save(ended);
            Settle(ended);
        }
        else if (filled is { } unplayed)
        {
            var leaver = forfeits ? userId : "";
            bookings.Book(unplayed, l => l.AbandonAsync(unplayed, leaver));
            filled = null;
        }
    }

    /// <summary>The match the room cannot finish ends, counting for no one: every stake goes back.</summary>
    public void Abandon(DateTimeOffset now)
    {
        if (recorder.Abandon(now) is { } ended)
        {
            bookings.Save(ended);
            Settle(ended);
        }
        else if (filled is { } unplayed)
        {
            bookings.Book(unplayed, l => l.AbandonAsync(unplayed, ""));
            filled = null;
        }
    }

    // A match that ended is settled on the ledger: the winners the referee computed at the game
    // over, a refund of the others when a member left or a new match cut it short, and a refund
    // of everyone for a match that counts for nothing.
    private void Settle(MatchRecord record)
    {
        Func<IMatchLedger, Task>? settle = record.End switch
        {
            MatchEnd.GameOver when record.Rated => l => l.FinishAsync(record.MatchId, record.Winners()),
            MatchEnd.GameOver => l => l.AbandonAsync(record.MatchId, ""),
            MatchEnd.MemberLeft => l => l.AbandonAsync(record.MatchId, record.LeftUserId),
            MatchEnd.Abandoned => l => l.AbandonAsync(record.MatchId, ""),
            _ => null,
        };
        if (settle is not null && bookings.HasLedger) bookings.Book(record.MatchId, settle);
    }
}
