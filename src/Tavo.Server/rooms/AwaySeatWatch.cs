using Tavo.Game.Match;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Game.Rules;
using Tavo.Server.Rooms.Referee;

namespace Tavo.Server.Rooms;

/// <summary>
/// The seats the server's stand-ins play in a match under way. A member whose connection was lost
/// is away: a stand-in plays its seat until it is back or its window ends. A member whose time ran
/// out is held: a stand-in makes the move (or, after several in a row, plays on until the member
/// acts again) while the member's own connection waits here, with the moves made for it, and gets
/// its seat back with the match as the room has it. The room decides when; this keeps who plays
/// which seat and tells the members.
/// </summary>
internal sealed class AwaySeatWatch(
    RoomRoster roster,
    RoomDelivery delivery,
    IStandIns? standIns,
    TimeSpan awayWindow,
    ILogger logger,
    string room,
    Func<RoomSeat, JoinAnswer> answer,
    Func<RoomSeat, ReplayDto> replay)
{
    // The calls that are a seat's own move: one sent from the member's connection is the member acting.
    public static readonly IReadOnlySet<string> MoveCalls = new HashSet<string>
    {
        MatchCalls.SnycBid, MatchCalls.BidRuningPlayers, MatchCalls.HukumCardFinished, MatchCalls.PartnerCardFinished,
        MatchCalls.CardRoundStarted, MatchCalls.PlayedCardCollect, MatchCalls.CardRoundRunning,
    };

    private readonly Dictionary<string, Held> held = new();

    /// <summary>Whether this host has stand-ins at all; a host without them lets away seats go.</summary>
    public bool HasStandIns => standIns is not null;

    /// <summary>Whether a stand-in holds the member's seat for the clock.</summary>
    public bool Holds(string userId) => held.ContainsKey(userId);

    /// <summary>The seat a stand-in holds for the member on this connection, or null.</summary>
    public RoomSeat? HeldSeatOf(string connectionId)
    {
        foreach (var (userId, h) in held)
            if (h.ConnectionId == connectionId) return roster.Seats.FirstOrDefault(s => s.UserId == userId);
        return null;
    }

    /// <summary>The members held for one move, and whether the stand-in made a move for it yet.</summary>
    public IEnumerable<(string UserId, bool MadeMoves)> HeldForOneMove =>
        held.Where(h => !h.Value.ForGood).Select(h => (h.Key, h.Value.Moves.Count > 0)).ToList();

    public IReadOnlyCollection<string> HeldMembers => held.Keys.ToList();

    /// <summary>
    /// A stand-in takes the seat of a member whose connection was lost, for up to the away window;
    /// false when none could (the member then leaves, keeping its seat).
    /// </summary>
    public async Task<bool> StandIn(RoomSeat seat, DateTimeOffset now)
    {
        if (standIns is null) return false;
        IStandIn bot;
        try
        {
            bot = await standIns.StartAsync(room, seat.UserId, seat.NickName);
        }
        catch (Exception e)
        {
            logger.LogError(e, "No stand-in could take the seat of {User} in room {Room}", seat.UserId, room);
            return false;
        }
        var standIn = roster.Reconnect(seat, bot.Request.ConnectionId, bot.Request.Host, now + awayWindow);
        logger.LogInformation("{User} lost its connection in room {Room}; a stand-in plays its seat for up to {Window} s", seat.UserId, room,
            awayWindow.TotalSeconds);
        bot.Seat(answer(standIn) with { Resumed = true });
        await delivery.Replay(standIn, replay(standIn));
        await delivery.NotifyOthers(standIn, MemberEvent.Away);
        return true;
    }

    /// <summary>
    /// The member is back at its seat, from the same app or a new one: the stand-in stops, and the
    /// member gets the match so far and goes on from where the seat is now.
    /// </summary>
    public async Task<RoomSeat> ComeBack(SeatRequest request)
    {
        var wasAway = roster.IsAway(request.UserId);
        var wasHeld = held.Remove(request.UserId);
        var standIn = roster.Seats.First(s => s.UserId == request.UserId);
        var back = roster.Reconnect(standIn, request.ConnectionId, request.Host, awayUntil: null);
        if (wasAway || wasHeld) await Stop(standIn.ConnectionId);
        logger.LogInformation("{User} is back at its seat in room {Room}", request.UserId, room);
        await delivery.Replay(back, replay(back));
        if (wasAway) await delivery.NotifyOthers(back, MemberEvent.Back);
        return back;
    }

    /// <summary>The seats whose members did not come back in time, their stand-ins stopped: they leave the room.</summary>
    public async Task<List<RoomSeat>> LetGo(DateTimeOffset now)
    {
        var lapsed = roster.Away.Where(s => !roster.MayComeBack(s.UserId, now)).ToList();
        foreach (var seat in lapsed)
        {
            logger.LogInformation("The seat of {User} in room {Room} was not taken back; its stand-in leaves", seat.UserId, room);
            await Stop(seat.ConnectionId);
        }
        return lapsed;
    }

    /// <summary>Whether every player of the table is away past its window: no one is left to play the match for.</summary>
    public bool NoPlayerLeft(DateTimeOffset now)
    {
        var players = roster.Seats.Where(s => !s.IsBot).ToList();
        return players.Count > 0 && players.All(s => roster.IsAway(s.UserId) && !roster.MayComeBack(s.UserId, now));
    }

    /// <summary>The member's time ran out: a stand-in makes its move, and plays on <paramref name="forGood"/> when it let several run out.</summary>
    public async Task TimeRanOut(RoomSeat seat, bool forGood)
    {
        if (standIns is null) return;
        if (held.TryGetValue(seat.UserId, out var holding))
        {
            // The stand-in had the seat and still owes the move: it plays on for good once the count is reached.
            if (forGood && !holding.ForGood) await HoldForGood(seat, holding);
            return;
        }
        IStandIn bot;
        try
        {
            bot = await standIns.StartAsync(room, seat.UserId, seat.NickName, forGood);
        }
        catch (Exception e)
        {
            logger.LogError(e, "No stand-in could make the move of {User} in room {Room}", seat.UserId, room);
            return;
        }
        held[seat.UserId] = new Held(seat.ConnectionId, seat.Host) { ForGood = forGood };
        var standIn = roster.Reconnect(seat, bot.Request.ConnectionId, bot.Request.Host, forGood ? DateTimeOffset.MaxValue : null);
        bot.Seat(answer(standIn) with { Resumed = true });
        await delivery.Replay(standIn, replay(standIn));
        if (forGood)
        {
            logger.LogInformation("{User} let its time run out again in room {Room}; its seat is played for it until it acts", seat.UserId, room);
            await delivery.NotifyOthers(standIn, MemberEvent.Away);
        }
    }

    private async Task HoldForGood(RoomSeat standIn, Held holding)
    {
        holding.ForGood = true;
        var away = roster.Reconnect(standIn, standIn.ConnectionId, standIn.Host, DateTimeOffset.MaxValue);
        standIns?.Find(standIn.ConnectionId)?.PlayForGood();
        await delivery.NotifyOthers(away, MemberEvent.Away);
    }

    /// <summary>
    /// The seat goes back to its member's own connection, which gets the match as it stands now,
    /// then what the clock played or chose for it.
    /// </summary>
    public async Task HandBack(string userId)
    {
        if (!held.Remove(userId, out var holding)) return;
        var standIn = roster.Seats.FirstOrDefault(s => s.UserId == userId);
        if (standIn is null) return;
        var wasAway = roster.IsAway(userId);
        var back = roster.Reconnect(standIn, holding.ConnectionId, holding.Host, awayUntil: null);
        await Stop(standIn.ConnectionId);
        await delivery.Replay(back, replay(back));
        foreach (var move in holding.Moves) await delivery.Notice(back, RoomNotices.TimedOut, move);
        if (wasAway) await delivery.NotifyOthers(back, MemberEvent.Back);
    }

    /// <summary>
    /// A call from a member whose seat a stand-in holds: why it is dropped (a late one for the move
    /// made for it), or null when the member, away for good, acts again and has its seat back.
    /// </summary>
    public async Task<string?> HeldMemberCalls(RoomSeat standIn, CallDto call)
    {
        if (!held.TryGetValue(standIn.UserId, out var holding)) return null;
        if (!holding.ForGood || !MoveCalls.Contains(call.Name)) return "its move was made for it when its time ran out";
        logger.LogInformation("{User} acts again in room {Room}; its seat is its own again", standIn.UserId, room);
        await HandBack(standIn.UserId);
        return null;
    }

    /// <summary>The member whose seat a stand-in holds lost its connection: the seat is away like any other.</summary>
    public async Task<bool> HeldMemberLost(RoomSeat standIn, DateTimeOffset now)
    {
        if (!held.Remove(standIn.UserId, out var holding)) return false;
        var away = roster.Reconnect(standIn, standIn.ConnectionId, standIn.Host, now + awayWindow);
        standIns?.Find(standIn.ConnectionId)?.PlayForGood();
        if (!holding.ForGood) await delivery.NotifyOthers(away, MemberEvent.Away);
        return true;
    }

    /// <summary>The member leaves: a stand-in holding its seat stops.</summary>
    public async Task Release(RoomSeat seat)
    {
        if (held.Remove(seat.UserId)) await Stop(seat.ConnectionId);
    }

    /// <summary>
    /// Notes a relayed move: a stand-in's move for a held member, to be told; true when it was the
    /// member's own move, which resets its count of turns run out.
    /// </summary>
    public bool Moved(RoomSeat sender, RefereeVerdict verdict)
    {
        if (sender.IsBot || !MoveCalls.Contains(verdict.Call.Name)) return false;
        if (!held.TryGetValue(sender.UserId, out var holding)) return true;
        if (holding.ForGood) return false;
        switch (verdict.Record)
        {
            case PlayedCardPlayer played:
                holding.Moves.Add(["card", played.card.NameOfCard]);
                break;
            case HukumCard hukum:
                holding.Moves.Add(["trump", hukum.card.Suit]);
                break;
            case PartnerCard partners:
                holding.Moves.Add(["partners", .. partners.cards.Select(c => c.NameOfCard)]);
                break;
            case PlayerBid bid:
                holding.Moves.Add(["bid", bid.bidAmount.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
                break;
            default:
                if (verdict.Call.Name == MatchCalls.BidRuningPlayers && !holding.Moves.Any(m => m[0] == "bid")) holding.Moves.Add(["pass", ""]);
                break;
        }
        return false;
    }

    /// <summary>Stops the stand-in on the connection, if any.</summary>
    public Task Stop(string connectionId) => standIns is null ? Task.CompletedTask : standIns.StopAsync(connectionId);

    /// <summary>A member's own connection while a stand-in holds its seat, and what the stand-in did for it.</summary>
    private sealed class Held(string connectionId, IRoomHostObserver host)
    {
        public string ConnectionId { get; } = connectionId;

        public IRoomHostObserver Host { get; } = host;

        /// <summary>Played for the member until it acts again, rather than for one move.</summary>
        public bool ForGood { get; set; }

        public List<string[]> Moves { get; } = new();
    }
}
