using Microsoft.Extensions.Options;
using Tavo.Game.Match;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Server.Matches;
using Tavo.Server.Rooms.Referee;

namespace Tavo.Server.Rooms;

/// <summary>
/// One room. Orleans runs its calls one at a time, which is what orders the relay: a call is handed
/// to every receiving host, and awaited, before the next call of the room is looked at, so each
/// member receives every sender's calls (and the member notifications) in the order they came in.
/// Every call passes the room's referee first, which follows the match in that same order; what
/// the referee relays is what the match record and the coin ledger take. The grain keeps the room's
/// state, its timers and its turn; who may sit down (<see cref="RoomSeating"/>), what reaches the
/// members (<see cref="RoomDelivery"/>), the match's bookings (<see cref="MatchBookings"/>), the
/// lobby's entry (<see cref="RoomListing"/>) and the stand-ins' seats (<see cref="AwaySeatWatch"/>)
/// are plain objects it wires. The room lives in memory: it is kept active while it exists and
/// forgotten when its empty-room lifetime runs out.
/// </summary>
[KeepAlive]
internal sealed class RoomGrain : Grain, IRoomGrain
{
    /// <summary>What a member taken off a table for a stake it could no longer pay is told.</summary>
    public const string TakenOffMessage = "Not enough coins: your seat was given up, as your coins no longer cover the table's stake.";

    /// <summary>What a player that did not accept the rematch in time is told as its seat opens.</summary>
    public const string RematchWithoutYou = "The rematch began without you: your seat went to the next player.";

    // A refused call is logged once per sender and window; the rest of a burst is summed up.
    private static readonly TimeSpan DropWindow = TimeSpan.FromSeconds(10);

    private readonly ILogger<RoomGrain> logger;
    private readonly RoomServerOptions settings;
    private readonly TimeProvider clock;
    private readonly RoomRoster roster = new();
    private readonly RoomSeating seating;
    private readonly RoomDelivery delivery;
    private readonly RoomListing listing;
    private readonly MatchBookings bookings;
    private readonly AwaySeatWatch away;
    private readonly MatchReferee referee;
    private readonly DropLog drops;

    // The match under way as it was relayed, each call with its sender: replayed, cut for its
    // seat, to a member who takes its seat back and to the stand-in that plays it meanwhile.
    private readonly MatchLog matchLog = new();

    // The clock of the match under way. A seat whose member let its time run out is played by a
    // stand-in for that move (or, after several in a row, until the member acts again).
    private readonly TurnClock turnClock = new();

    // The seat the last turn call named, and when the room relayed it.
    private (string For, DateTimeOffset At) turnCalled = ("", DateTimeOffset.MinValue);
    private RefereeRoom? refereeView;
    private IGrainTimer? awayTimer, clockTimer, beginTimer, emptyTimer, dropTimer, rematchTimer;

    // The rematch offered at the last game over, while it is open.
    private RematchOffer? rematch;

    // Whether a creation got as far as the ledger: a room asked for its bookings before that leaves nothing behind.
    private bool booking;

    public RoomGrain(ILogger<RoomGrain> logger, IOptions<RoomServerOptions> serverOptions, IMatchRecords matchRecords,
        IServiceProvider services, TimeProvider clock)
    {
        this.logger = logger;
        this.clock = clock;
        settings = serverOptions.Value;
        var name = this.GetPrimaryKeyString();
        seating = new RoomSeating(roster, name);
        delivery = new RoomDelivery(roster, services.GetService<RoomHostObserver>(), logger, name);
        listing = new RoomListing(GrainFactory.GetGrain<ILobbyGrain>(0), logger, name);
        var silo = services.GetRequiredService<ILocalSiloDetails>().SiloAddress;
        bookings = new MatchBookings(new RoomBookings(matchRecords, services.GetService<IMatchLedger>(), logger, name), name,
            () => LedgerRuns.NewMatchId(silo));
        away = new AwaySeatWatch(roster, delivery, services.GetService<Bots.AwaySeats>(), settings.InactiveSeatLifetime, logger, name,
            seat => seating.Answer(seat, created: false), ReplayFor);
        referee = new MatchReferee(services.GetRequiredService<IMatchDealer>());
        drops = new DropLog(logger, "in room " + name, clock, DropWindow);
    }

    private string Name => this.GetPrimaryKeyString();

    private DateTimeOffset Now => clock.GetUtcNow();

    public async Task<JoinAnswer[]> Create(SeatRequest seat, RoomOptionsDto requested, SeatRequest[] bots)
    {
        if (seating.RefuseCreate(seat, requested, bots) is { } refused) return [refused];
        booking = true;
        if (!await bookings.CanPay(seat.UserId, requested.Stake))
        {
            DeactivateOnIdle();
            return [NotEnoughCoins()];
        }
        var options = seating.Create(seat.UserId, requested, bots.Length, settings.MaxEmptyRoomTtlMs);
        delivery.PublishUserId = options.PublishUserId;
        logger.LogInformation("Room {Room} created by {User} for {Max} players, {Bots} of them bots", Name, seat.UserId, options.MaxPlayers, bots.Length);
        // The bots sit right after the creator, before anyone else can join; every answer is
        // made once all are seated, so each member starts with the whole table.
        var seated = new List<RoomSeat>();
        foreach (var request in bots.Prepend(seat)) seated.Add(await Admit(request));
        if (!roster.IsPresent(seat.UserId))
        {
            // The creator's coins went elsewhere while its bots sat down: the table goes with it.
            foreach (var bot in roster.Seats.ToList()) await Unseat(bot, keepSeat: false);
            return [NotEnoughCoins()];
        }
        var answers = seated.Select((s, i) => seating.Answer(s, created: i == 0)).ToArray();
        await Settle();
        return answers;
    }

    public Task<JoinAnswer> Join(SeatRequest seat) => SitDown(seat, seating.Join(seat, Now, referee.IsRunning));

    public async Task<JoinAnswer> JoinOwn(SeatRequest seat)
    {
        if (!seating.Exists) return Missing();
        // Another's room answers as a missing one does: the creator learns nothing of it.
        if (seat.UserId != seating.Creator) return JoinAnswer.Fail(JoinAnswer.NoSuchRoom, $"no room {Name} of this account");
        return await Join(seat);
    }

    public Task<JoinAnswer> Rejoin(SeatRequest seat) => SitDown(seat, seating.Rejoin(seat, Now, referee.IsRunning));

    private async Task<JoinAnswer> SitDown(SeatRequest request, JoinWay way)
    {
        switch (way)
        {
            case JoinWay.Missing:
                return Missing();
            case JoinWay.ComeBack:
                var back = await away.ComeBack(request);
                await Settle();
                return seating.Answer(back, created: false) with { Resumed = true };
            case JoinWay.NewSeat:
                // A player who cannot pay the table's stake takes no seat at it.
                if (!request.IsBot && !await bookings.CanPay(request.UserId, seating.Options!.Stake)) return NotEnoughCoins();
                var seat = await Admit(request);
                if (!roster.IsPresent(seat.UserId)) return NotEnoughCoins();
                var answer = seating.Answer(seat, created: false);
                await Settle();
                return answer;
            default:
                return seating.Refusal(way);
        }
    }

    public async Task Leave(string connectionId, bool becomeInactive)
    {
        var seat = roster.ByConnection(connectionId) ?? away.HeldSeatOf(connectionId);
        if (seat is null) return;
        await Unseat(seat, becomeInactive);
        await RematchIfDecided();
        await Settle();
    }

    public async Task Dropped(string connectionId)
    {
        if (away.HeldSeatOf(connectionId) is { } held)
        {
            // The member whose seat a stand-in holds lost its connection: the seat is away like any other.
            if (await away.HeldMemberLost(held, Now)) WatchAwaySeats();
        }
        else if (roster.ByConnection(connectionId) is { } seat)
        {
            await GoAway(seat);
            await RematchIfDecided();
        }
        await Settle();
    }

    public Task<bool> Knows(string connectionId)
    {
        if (!seating.Exists) DeactivateOnIdle();
        // A member whose seat a stand-in holds for the clock is still at its table.
        return Task.FromResult(seating.Exists && (roster.ByConnection(connectionId) is not null || away.HeldSeatOf(connectionId) is not null));
    }

    public Task<bool> HoldsSeatFor(string userId) =>
        Task.FromResult(seating.Exists && (roster.MayComeBack(userId, Now)
            || (referee.IsRunning && !roster.IsAway(userId) && roster.Seats.Any(s => s.UserId == userId && !s.IsBot))));

    public Task SetState(string connectionId, bool newVisible, bool newOpen)
    {
        if (!seating.Exists || roster.ByConnection(connectionId) is null) return Task.CompletedTask;
        seating.SetState(newVisible, newOpen);
        PublishListing();
        return Task.CompletedTask;
    }

    public Task Booked()
    {
        // A room asked after it is gone leaves nothing behind; what it booked was written before it went.
        if (!seating.Exists && !booking) DeactivateOnIdle();
        return bookings.Done;
    }

    public async ValueTask<bool> Relay(string connectionId, long number, CallDto call)
    {
        if (!seating.Exists)
        {
            // A member's room that this cluster does not know: it was on a server that is gone.
            DeactivateOnIdle();
            return false;
        }
        var sender = roster.ByConnection(connectionId);
        if (sender is null && away.HeldSeatOf(connectionId) is { } held)
        {
            // A late call for the move made for it is dropped; once it is away, the member acts again.
            if (await away.HeldMemberCalls(held, call) is { } why) Dropped(held.UserId, call.Name, why);
            else turnClock.Acted(held.UserId);
            return true;
        }
        if (sender is null)
        {
            // A stand-in's calls still on their way once its member has its seat back are expected; others are not.
            var level = connectionId.StartsWith(Bots.AwaySeatBot.ConnectionPrefix, StringComparison.Ordinal) ? LogLevel.Debug : LogLevel.Warning;
            logger.Log(level, "Dropped {Call} in room {Room}: the sender is not a member", call.Name, Name);
            return true;
        }
        // Sent again by a host that did not hear back from the first try, which got here.
        if (roster.IsRepeat(sender, number)) return true;
        var shaped = CallReferee.Judge(call, sender.UserId, roster.IsMaster(sender));
        var verdict = shaped.Relayed ? referee.Judge(shaped, sender.UserId, RefereeView()) : shaped;
        if (!verdict.Relayed)
        {
            Dropped(sender.UserId, call.Name, verdict.DropReason);
            // A move the room did not take leaves its seat out of step: it is told, and asks for the match as the room has it.
            if (AwaySeatWatch.MoveCalls.Contains(call.Name) && referee.IsRunning)
                await delivery.Notice(sender, RoomNotices.Refused, [call.Name, verdict.DropReason, call.Text]);
            return true;
        }
        var senderId = seating.Options!.PublishUserId ? sender.UserId : "";
        if (verdict.ToSender) await delivery.Deal(senderId, verdict);
        else await delivery.Call(sender, senderId, verdict.Call);
        Logged(senderId, sender.UserId, verdict);
        bookings.Relayed(verdict, roster.UserIds, referee.Rated, Now);
        if (verdict.Call.Name == MatchCalls.GameGameOver) await OfferRematch();
        // A member's own move resets its count of turns run out; a stand-in's move for it is noted, to be told.
        if (away.Moved(sender, verdict)) turnClock.Acted(sender.UserId);
        await WatchClock();
        await Settle();
        return true;
    }

    /// <summary>Sends the member the match as the room has it, as to a seat taken back: its view after a move the room did not take.</summary>
    public async Task Resync(string connectionId)
    {
        var seat = roster.ByConnection(connectionId);
        if (!seating.Exists || seat is null || seat.IsBot || !referee.IsRunning) return;
        await delivery.Replay(seat, ReplayFor(seat));
    }

    // The room as the referee sees it, made again only when its members, master or stake changed:
    // every relayed call asks for it.
    private RefereeRoom RefereeView()
    {
        var seats = roster.Seats;
        var master = "";
        foreach (var seat in seats)
            if (roster.IsMaster(seat)) master = seat.UserId;
        var stake = seating.Options!.Stake;
        if (refereeView is { } kept && kept.MasterId == master && kept.Stake == stake && kept.Members.Count == seats.Count)
        {
            var same = true;
            for (var i = 0; i < seats.Count && same; i++)
                same = kept.Members[i] is var m && m.UserId == seats[i].UserId && m.NickName == seats[i].NickName && m.IsBot == seats[i].IsBot;
            if (same) return kept;
        }
        return refereeView = new RefereeRoom(seats.Select(s => new RefereeMember(s.UserId, s.NickName, s.IsBot)).ToList(), master, stake);
    }

    private void Dropped(string userId, string call, string reason)
    {
        if (drops.Dropped(userId, call, reason) && dropTimer is null)
            dropTimer = this.RegisterGrainTimer(FlushDrops, new GrainTimerCreationOptions(DropWindow, DropWindow));
    }

    private Task FlushDrops(CancellationToken cancellation)
    {
        drops.Flush();
        if (drops.NextClose is null)
        {
            dropTimer?.Dispose();
            dropTimer = null;
        }
        return Task.CompletedTask;
    }

    private static JoinAnswer NotEnoughCoins() => JoinAnswer.Fail(JoinAnswer.NotEnoughCoins, "Not enough coins");

    private async Task<RoomSeat> Admit(SeatRequest request)
    {
        var seat = roster.Add(request, Now);
        emptyTimer?.Dispose();
        emptyTimer = null;
        if (!await TakeStakesWhenFull(seat))
        {
            logger.LogInformation("{User} could not sit down in room {Room}: its coins no longer cover the stake", seat.UserId, Name);
            roster.Remove(seat, keepSeat: false, Now);
            if (roster.Count == 0) StartEmptyLifetime();
            return seat;
        }
        await delivery.NotifyOthers(seat, MemberEvent.Entered);
        PublishListing();
        logger.LogInformation("{User} is actor {Actor} in room {Room}", seat.UserId, seat.ActorNumber, Name);
        return seat;
    }

    // The stakes of a table that is full now are taken as its match opens. Balances are read again
    // then: a member whose coins went elsewhere since it sat down is taken off before anyone sees
    // the table full, and the table waits for another player. False when that is the arriving
    // member, not yet announced, which just leaves again.
    private async Task<bool> TakeStakesWhenFull(RoomSeat? arriving)
    {
        var options = seating.Options!;
        var (opened, shortOf) = await bookings.OpenWhenFull(roster.Seats, options.MaxPlayers, options.Stake);
        // As long as a master's step and a turn: a master slow to load its table still begins in time.
        if (opened) AwaitBegin(TimeSpan.FromSeconds(settings.MasterStepSeconds + options.TurnSeconds) + settings.TurnGrace);
        foreach (var other in roster.Seats.Where(s => s != arriving && shortOf.Contains(s.UserId)).ToList())
        {
            logger.LogInformation("{User} taken off room {Room}: its coins no longer cover the stake", other.UserId, Name);
            await delivery.TakenOff(other, TakenOffMessage);
            await Unseat(other, keepSeat: false);
        }
        return arriving is null || !shortOf.Contains(arriving.UserId);
    }

    // A member that lost its connection before its table's match began costs no one anything;
    // one that left forfeits its stake to the others.
    private async Task Unseat(RoomSeat seat, bool keepSeat, bool forfeits = true)
    {
        roster.DropLapsed(Now);
        var newMaster = roster.Remove(seat, keepSeat, Now + settings.InactiveSeatLifetime);
        await away.Release(seat);
        logger.LogInformation("{User} left room {Room}{Kept}", seat.UserId, Name, keepSeat ? " (seat kept)" : "");
        await delivery.NotifyAll(MemberEvent.Left, seat.ToDto(false));
        if (newMaster is not null) await delivery.NotifyAll(MemberEvent.MasterSwitched, newMaster.ToDto(true));
        referee.MemberLeft(seat.UserId);
        drops.Flush(all: true);
        bookings.MemberLeft(seat.UserId, forfeits, Now);
        if (roster.Count == 0) StartEmptyLifetime();
        PublishListing();
    }

    // A member's connection was lost. In a match under way its seat stays where it is, master
    // role included, and a stand-in of the server plays it until the member is back; the others
    // see the seat away. Anywhere else the member leaves, keeping its seat for a while.
    private async Task GoAway(RoomSeat seat)
    {
        if (roster.IsAway(seat.UserId)) return;
        if (!seat.IsBot && referee.IsRunning && await away.StandIn(seat, Now)) WatchAwaySeats();
        else await Unseat(seat, keepSeat: true, forfeits: false);
    }

    private void WatchAwaySeats() =>
        awayTimer ??= this.RegisterGrainTimer(WatchAway, new GrainTimerCreationOptions(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1)));

    // A seat whose member did not come back in time is played to the end of the match; once no
    // match is under way its stand-in leaves the room.
    private async Task WatchAway(CancellationToken cancellation)
    {
        // Every player of the match is gone past its window: no one is left to play it for, and
        // it is settled now, with every stake back, rather than played out by stand-ins alone.
        if (referee.IsRunning && away.NoPlayerLeft(Now)) await AbandonMatch("no player came back to the table");
        if (!referee.IsRunning)
            foreach (var seat in await away.LetGo(Now)) await Unseat(seat, keepSeat: false);
        if (!roster.Away.Any())
        {
            awayTimer?.Dispose();
            awayTimer = null;
        }
        await Settle();
    }

    // The room's clock. After every relayed call the room notes the decision the match now waits
    // on; a grain timer looks each second whether it is overdue. A seat whose member let its time
    // run out goes to a stand-in for the move, which it makes as the member's countdown would;
    // then the member has its seat back with the match as the room has it. A member that lets
    // several turns run out in a row is away: the stand-in plays on until the member acts again.
    private async Task WatchClock()
    {
        if (!referee.IsRunning)
        {
            turnClock.Stop();
            clockTimer?.Dispose();
            clockTimer = null;
            // The match is over: every member whose seat was played for it sees how it ended.
            foreach (var userId in away.HeldMembers) await away.HandBack(userId);
            return;
        }
        var point = referee.Point();
        var owner = point.Acting != "" ? point.Acting : point.MasterStep != "" ? RefereeView().MasterId : "";
        turnClock.Observe(point, owner, Now, Allowance(point));
        // The move the clock made is over once the match waits on someone else, or on a new turn of
        // the same seat (a bidder's trump and partner cards are one move; its lead after them is not).
        foreach (var (userId, madeMoves) in away.HeldForOneMove)
            if (owner != userId || (madeMoves && point.Choice == "" && point.MasterStep == "" && turnCalled.For == userId))
                await away.HandBack(userId);
        clockTimer ??= this.RegisterGrainTimer(ClockTick, new GrainTimerCreationOptions(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1)));
    }

    private TimeSpan Allowance(ResumePointDto point)
    {
        if (point.Acting == "") return TimeSpan.FromSeconds(settings.MasterStepSeconds) + settings.TurnGrace;
        var seconds = seating.Options!.TurnSeconds;
        if (referee.AwaitsOpeningBidAfterDiscards) seconds += settings.DiscardViewSeconds;
        return TimeSpan.FromSeconds(seconds) + settings.TurnGrace;
    }

    private async Task ClockTick(CancellationToken cancellation)
    {
        if (!referee.IsRunning)
        {
            await WatchClock();
            return;
        }
        if (turnClock.Overdue(Now) is not { } userId) return;
        turnClock.Rewind(Now);
        var seat = roster.Seats.FirstOrDefault(s => s.UserId == userId);
        // A bot answers in time, and an away member's stand-in plays already.
        if (seat is null || seat.IsBot || !away.HasStandIns || (roster.IsAway(userId) && !away.Holds(userId))) return;
        var inRow = turnClock.RanOut(userId);
        logger.LogInformation("The time of {User} in room {Room} ran out ({InRow} in a row); the server makes its move", userId, Name, inRow);
        await away.TimeRanOut(seat, forGood: inRow >= settings.TurnsRunOutBeforeAway);
        await Settle();
    }

    // A table with people is offered a rematch at its game over; a table of one player among bots
    // is not: that player's own Rematch opens a new bot table.
    private async Task OfferRematch()
    {
        if (!referee.Rated || rematch is not null) return;
        rematch = new RematchOffer(roster.Seats, Now, settings.RematchOffer);
        rematchTimer = this.RegisterGrainTimer(RematchOfferEnds, new GrainTimerCreationOptions(settings.RematchOffer, Timeout.InfiniteTimeSpan));
        logger.LogInformation("Room {Room} offers its players a rematch", Name);
        await delivery.NoticeAll(RoomNotices.RematchOffer, rematch.Texts(roster.Seats, Now));
    }

    public async Task Rematch(string connectionId)
    {
        if (rematch is null || roster.ByConnection(connectionId) is not { } seat || !rematch.IsOfferedTo(seat.UserId)) return;
        // The new match takes its stakes as any match does; a player whose coins do not cover the
        // stake cannot accept, and is told so while the others may still play on without it.
        var stake = seating.Options!.Stake;
        if (!await bookings.CanPay(seat.UserId, stake))
        {
            await delivery.Notice(seat, RoomNotices.RematchOffer, [RoomNotices.RematchRefused, $"Not enough coins for the table's stake of {stake}"]);
            return;
        }
        rematch.Accept(seat.UserId);
        await delivery.NoticeAll(RoomNotices.RematchOffer, rematch.Texts(roster.Seats, Now));
        await RematchIfDecided();
        await Settle();
    }

    private async Task RematchIfDecided()
    {
        if (rematch is not null && rematch.IsDecided(roster.Seats)) await BeginRematch();
    }

    private async Task RematchOfferEnds(CancellationToken cancellation)
    {
        if (rematch is null) return;
        await BeginRematch();
        await Settle();
    }

    // The offer closes. Those who accepted stay, with the table's bots, for a new match at this
    // table; the others are taken off (they see why on their result screen) and their seats open
    // to anyone, by the lobby or by the code. A full table takes its stakes at once and its master
    // begins; one that is not waits for players as a new table does. With no one accepting, the
    // members stay with their result and leave when they like.
    private async Task BeginRematch()
    {
        var offer = rematch!;
        rematch = null;
        rematchTimer?.Dispose();
        rematchTimer = null;
        if (!roster.Seats.Any(s => !s.IsBot && offer.HasAccepted(s.UserId)))
        {
            await delivery.NoticeAll(RoomNotices.RematchOffer, [RoomNotices.RematchEnded, "No one took the rematch"]);
            return;
        }
        foreach (var seat in roster.Seats.Where(s => !s.IsBot && !offer.HasAccepted(s.UserId)).ToList())
        {
            if (roster.IsAway(seat.UserId)) await away.Stop(seat.ConnectionId);
            await delivery.TakenOff(seat, RematchWithoutYou);
            await Unseat(seat, keepSeat: false, forfeits: false);
        }
        await TakeStakesWhenFull(arriving: null);
        if (roster.Count < seating.Options!.MaxPlayers) seating.Reopen();
        logger.LogInformation("Room {Room} begins a rematch with {Players} of its players", Name, roster.Seats.Count(s => !s.IsBot));
        foreach (var seat in roster.Seats) await delivery.Notice(seat, RoomNotices.RematchBegins, []);
        PublishListing();
    }

    // The match the room cannot finish ends, counting for no one: every stake goes back.
    private async Task AbandonMatch(string why)
    {
        logger.LogInformation("The match in room {Room} cannot be finished ({Why}); every stake goes back", Name, why);
        referee.EndMatch();
        bookings.Abandon(Now);
        await WatchClock();
    }

    // A table that filled is to begin its match at once; one whose master never sends its table
    // configuration in time gives every stake back, as no match will be played for them.
    private void AwaitBegin(TimeSpan allowed)
    {
        beginTimer?.Dispose();
        beginTimer = this.RegisterGrainTimer(MatchBegins, new GrainTimerCreationOptions(allowed, Timeout.InfiniteTimeSpan));
    }

    private async Task MatchBegins(CancellationToken cancellation)
    {
        beginTimer?.Dispose();
        beginTimer = null;
        if (!bookings.AwaitsBegin || referee.IsRunning) return;
        await AbandonMatch("the table filled and its match never began");
    }

    private void StartEmptyLifetime()
    {
        emptyTimer?.Dispose();
        var ttl = TimeSpan.FromMilliseconds(seating.Options!.EmptyRoomTtlMs);
        emptyTimer = this.RegisterGrainTimer(EmptyLifetimeEnded, new GrainTimerCreationOptions(ttl, Timeout.InfiniteTimeSpan));
    }

    private async Task EmptyLifetimeEnded(CancellationToken cancellation)
    {
        if (roster.Count > 0 || seating.Options is not { } options) return;
        logger.LogInformation("Room {Room} was empty for {Ttl} ms and is gone", Name, options.EmptyRoomTtlMs);
        await Close();
    }

    public async Task CloseIfEmpty(string creatorId)
    {
        if (!seating.Exists || roster.Count > 0 || roster.HasKeptSeatBesides(creatorId, Now)) return;
        logger.LogInformation("Room {Room} is gone: its creator made another room", Name);
        await Close();
    }

    private async Task Close()
    {
        emptyTimer?.Dispose();
        emptyTimer = null;
        seating.Close();
        listing.Remove();
        await listing.Sent;
        await BookingsDone();
        DeactivateOnIdle();
    }

    public override async Task OnDeactivateAsync(DeactivationReason reason, CancellationToken cancellationToken)
    {
        // A room that goes settles the match it holds open: its stakes go back while this server runs.
        if (referee.IsRunning || bookings.AwaitsBegin) await AbandonMatch("the room is gone");
        await BookingsDone();
        matchLog.Release();
        await base.OnDeactivateAsync(reason, cancellationToken);
    }

    // A room goes only once what it booked is written: a match's end is not lost with the room.
    private async Task BookingsDone()
    {
        try
        {
            await bookings.Done.WaitAsync(TimeSpan.FromSeconds(30));
        }
        catch (TimeoutException)
        {
            logger.LogWarning("Room {Room} goes with its bookings still being written", Name);
        }
    }

    private void PublishListing()
    {
        if (seating.Options is { } options) listing.Publish(seating.IsListed, roster.Count, options.MaxPlayers);
    }

    // Removes the members of unreachable hosts; removing them notifies the others, which may find
    // more unreachable hosts, so this runs until none is left.
    private async Task Settle()
    {
        while (delivery.TakeUnreachable() is { Length: > 0 } lost)
        {
            var gone = roster.Seats.Where(s => lost.Contains(s.Host)).ToList();
            if (gone.Count == 0) return;
            foreach (var seat in gone) await GoAway(seat);
        }
    }

    private void Logged(string senderId, string memberId, RefereeVerdict verdict)
    {
        // A new match starts a new log; pictures stay, as they are sent once, before the match.
        if (verdict.Call.Name == MatchCalls.SyncInitialDatas)
        {
            matchLog.StartMatch(MatchCalls.UpdateProfilePicUrl);
            turnCalled = ("", Now);
        }
        matchLog.Add(senderId, verdict.Call, verdict.ToSender ? verdict : null, memberId);
        // A turn begins with the first call naming its seat; the copies of the other members that
        // follow name the same seat. A move ends the turn, so the next call opens a new one even
        // when it names the same seat again (a trick's last card and its winner's lead).
        if (verdict.Call.Name == MatchCalls.UpdatePlayerTurn)
        {
            if (verdict.Call.Text != turnCalled.For) turnCalled = (verdict.Call.Text, Now);
        }
        else if (verdict.Call.Name is MatchCalls.PlayedCardCollect or MatchCalls.CardRoundRunning or MatchCalls.SnycBid
                 or MatchCalls.BidRuningPlayers or MatchCalls.CardRoundCompleted or MatchCalls.HukumCardFinished or MatchCalls.PartnerCardFinished)
        {
            turnCalled = ("", Now);
        }
    }

    private ReplayDto ReplayFor(RoomSeat seat)
    {
        var calls = matchLog.For(seat.UserId);
        var point = referee.IsRunning ? referee.Point() : ResumePointDto.None;
        // The countdown of a turn under way goes on for the seat taken back from where it stands.
        if (point.Acting != "" && point.Choice == "" && point.MasterStep == "" && point.Acting == turnCalled.For)
            point = point with { TurnSeconds = Math.Max(0, (Now - turnCalled.At).TotalSeconds) };
        var others = roster.Away.Where(s => s.UserId != seat.UserId).Select(s => s.UserId).ToArray();
        return new ReplayDto(calls, point, others);
    }

    private JoinAnswer Missing()
    {
        // A name that was never created leaves nothing behind.
        DeactivateOnIdle();
        return seating.Refusal(JoinWay.Missing);
    }
}
