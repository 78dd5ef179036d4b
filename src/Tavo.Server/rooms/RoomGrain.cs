using Microsoft.Extensions.Options;
using Tavo.Game.Match;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Game.Rules;
using Tavo.Server.Bots;
using Tavo.Server.Matches;
using Tavo.Server.Rooms.Referee;

namespace Tavo.Server.Rooms;

/// <summary>
/// One room. Orleans runs its calls one at a time, which is what orders the relay: a call is handed
/// to every receiving host, and awaited, before the next call of the room is looked at, so each
/// member receives every sender's calls (and the member notifications) in the order they came in.
/// Every call passes the room's referee first, which follows the match in that same order; what
/// the referee relays is what the match record and the coin ledger take. The room lives in memory:
/// it is kept active while it exists and forgotten when its empty-room lifetime runs out.
/// </summary>
[KeepAlive]
internal sealed class RoomGrain(
    ILogger<RoomGrain> logger,
    IOptions<RoomServerOptions> serverOptions,
    IMatchRecords matchRecords,
    IServiceProvider services,
    TimeProvider clock) : Grain, IRoomGrain
{
    // The match records and, on a server with accounts, the coin ledger, written outside the room's turns.
    private RoomBookings? bookings;

    // This host's own receiver: members connected here get their pushes handed to it directly.
    private readonly RoomHostObserver? localHost = services.GetService<RoomHostObserver>();

    // The stand-ins that play the seats of away members; a host without them lets such seats go.
    private readonly AwaySeats? standIns = services.GetService<AwaySeats>();

    // The match under way as it was relayed, each call with its sender: replayed, cut for its
    // seat, to a member who takes its seat back and to the stand-in that plays it meanwhile.
    private readonly MatchLog matchLog = new();

    // The seat the last turn call named, and when the room relayed it.
    private (string For, DateTimeOffset At) turnCalled = ("", DateTimeOffset.MinValue);
    private IGrainTimer? awayTimer;

    // The clock of the match under way. A seat whose member let its time run out is played by a
    // stand-in for that move (or, after several in a row, until the member acts again); the
    // member's own connection waits here meanwhile, with the moves made for it.
    private readonly TurnClock turnClock = new();
    private IGrainTimer? clockTimer;
    private IGrainTimer? beginTimer;
    private readonly Dictionary<string, ClockHeld> clockHeld = new();

    // The room's listing not yet sent to the lobby, and the sends under way.
    private RoomInfoDto? unsentListing;
    private Task listingSends = Task.CompletedTask;

    // The ledger's match of the table that filled, until its table configuration opens the record.
    private string? filledMatch;
    private readonly RoomRoster roster = new();
    private RefereeRoom? refereeView;
    private readonly List<IRoomHostObserver> unreachable = new();
    private RoomOptionsDto? options;

    // The account that created the room: a creation of this name by anyone else is another table.
    private string creator = "";
    private bool visible;
    private bool open;
    private IGrainTimer? emptyTimer;
    private MatchRecorder? recorder;
    private readonly MatchReferee referee = new(services.GetRequiredService<IMatchDealer>());
    private DropLog? drops;
    private IGrainTimer? dropTimer;

    // The turn times a table may have; one that gives none has the game's default.
    private const double MinTurnSeconds = 1;
    private const double MaxTurnSeconds = 600;
    private const double DefaultTurnSeconds = 30;

    // The calls that are a seat's own move: one sent from the member's connection is the member acting.
    private static readonly HashSet<string> MoveCalls =
    [
        MatchCalls.SnycBid, MatchCalls.BidRuningPlayers, MatchCalls.HukumCardFinished, MatchCalls.PartnerCardFinished,
        MatchCalls.CardRoundStarted, MatchCalls.PlayedCardCollect, MatchCalls.CardRoundRunning,
    ];

    // A refused call is logged once per sender and window; the rest of a burst is summed up.
    private static readonly TimeSpan DropWindow = TimeSpan.FromSeconds(10);

    private string Name => this.GetPrimaryKeyString();

    private DateTimeOffset Now => clock.GetUtcNow();

    public async Task<JoinAnswer[]> Create(SeatRequest seat, RoomOptionsDto requested, SeatRequest[] bots)
    {
        if (options is not null)
            return [seat.UserId == creator
                ? JoinAnswer.Fail(JoinAnswer.RoomExists, $"room {Name} exists")
                : JoinAnswer.Fail(JoinAnswer.NameTaken, $"room {Name} is another's")];
        if (bots.Length >= requested.MaxPlayers || bots.Any(b => !b.IsBot) || seat.IsBot)
            return [JoinAnswer.Fail(JoinAnswer.InvalidRequest, "a table keeps a seat for its creator")];
        bookings ??= new RoomBookings(matchRecords, services.GetService<IMatchLedger>(), logger, Name);
        if (!await bookings.CanPay(seat.UserId, requested.Stake))
        {
            DeactivateOnIdle();
            return [NotEnoughCoins()];
        }
        var maxTtl = serverOptions.Value.MaxEmptyRoomTtlMs;
        creator = seat.UserId;
        options = requested with
        {
            EmptyRoomTtlMs = Math.Clamp(requested.EmptyRoomTtlMs, 0, maxTtl),
            Bots = bots.Length,
            TurnSeconds = double.IsFinite(requested.TurnSeconds) ? Math.Clamp(requested.TurnSeconds, MinTurnSeconds, MaxTurnSeconds) : DefaultTurnSeconds,
        };
        visible = requested.IsVisible;
        open = requested.IsOpen;
        recorder = new MatchRecorder(Name);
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
        var answers = seated.Select((s, i) => Answer(s, created: i == 0)).ToArray();
        await Settle();
        return answers;
    }

    public async Task<JoinAnswer> Join(SeatRequest seat)
    {
        if (options is null) return Missing();
        if (roster.IsAway(seat.UserId) || IsSeatOfLostConnection(seat)) return await ComeBack(seat);
        if (roster.IsPresent(seat.UserId)) return AlreadyHere();
        if (roster.HasKeptSeat(seat.UserId, Now)) return await TakeBack(seat);
        if (!open) return JoinAnswer.Fail(JoinAnswer.RoomClosed, $"room {Name} is closed");
        if (roster.Count >= options.MaxPlayers) return JoinAnswer.Fail(JoinAnswer.RoomFull, $"room {Name} is full");
        return await Seat(seat, created: false);
    }

    public async Task<JoinAnswer> JoinOwn(SeatRequest seat)
    {
        if (options is null) return Missing();
        // Another's room answers as a missing one does: the creator learns nothing of it.
        if (seat.UserId != creator) return JoinAnswer.Fail(JoinAnswer.NoSuchRoom, $"no room {Name} of this account");
        return await Join(seat);
    }

    public async Task<JoinAnswer> Rejoin(SeatRequest seat)
    {
        if (options is null) return Missing();
        if (roster.IsAway(seat.UserId) || IsSeatOfLostConnection(seat)) return await ComeBack(seat);
        if (roster.IsPresent(seat.UserId)) return AlreadyHere();
        if (!roster.HasKeptSeat(seat.UserId, Now))
            return JoinAnswer.Fail(JoinAnswer.NoSuchRoom, $"no seat kept in room {Name}");
        return await TakeBack(seat);
    }

    public async Task Leave(string connectionId, bool becomeInactive)
    {
        var seat = roster.ByConnection(connectionId) ?? HeldSeatOf(connectionId);
        if (seat is null) return;
        await Unseat(seat, becomeInactive);
        await Settle();
    }

    public async Task Dropped(string connectionId)
    {
        if (HeldSeatOf(connectionId) is { } held)
        {
            await HeldMemberLost(held);
            await Settle();
            return;
        }
        var seat = roster.ByConnection(connectionId);
        if (seat is null) return;
        await GoAway(seat);
        await Settle();
    }

    public Task<bool> Knows(string connectionId)
    {
        if (options is null) DeactivateOnIdle();
        // A member whose seat a stand-in holds for the clock is still at its table.
        return Task.FromResult(options is not null && (roster.ByConnection(connectionId) is not null || HeldSeatOf(connectionId) is not null));
    }

    public Task<bool> HoldsSeatFor(string userId) =>
        Task.FromResult(options is not null && (roster.MayComeBack(userId, Now) || (referee.IsRunning && !roster.IsAway(userId) && roster.Seats.Any(s => s.UserId == userId && !s.IsBot))));

    // The account, seated in a match under way, asks for its seat from another connection: its
    // app started again before this room heard that the old connection was lost. The seat
    // follows the account's newest connection; the old one, if it still lives, is a member no more.
    private bool IsSeatOfLostConnection(SeatRequest request) =>
        referee.IsRunning && !request.IsBot && roster.Seats.Any(s => s.UserId == request.UserId && s.ConnectionId != request.ConnectionId && !s.IsBot);

    public async Task SetState(string connectionId, bool newVisible, bool newOpen)
    {
        if (options is null || roster.ByConnection(connectionId) is null) return;
        visible = newVisible;
        open = newOpen;
        PublishListing();
    }

    public Task Booked()
    {
        // A room asked after it is gone leaves nothing behind; what it booked was written before it went.
        if (options is null && bookings is null) DeactivateOnIdle();
        return bookings?.Done ?? Task.CompletedTask;
    }

    public async ValueTask<bool> Relay(string connectionId, long number, CallDto call)
    {
        if (options is null)
        {
            // A member's room that this cluster does not know: it was on a server that is gone.
            DeactivateOnIdle();
            return false;
        }
        var sender = roster.ByConnection(connectionId);
        if (sender is null && HeldSeatOf(connectionId) is { } held)
        {
            await HeldMemberCalls(held, call);
            return true;
        }
        if (sender is null)
        {
            // A stand-in's calls still on their way once its member has its seat back are expected; others are not.
            var level = connectionId.StartsWith(AwaySeatBot.ConnectionPrefix, StringComparison.Ordinal) ? LogLevel.Debug : LogLevel.Warning;
            logger.Log(level, "Dropped {Call} in room {Room}: the sender is not a member", call.Name, Name);
            return true;
        }
        // Sent again by a host that did not hear back from the first try, which got here.
        if (roster.IsRepeat(sender, number)) return true;
        var shaped = CallReferee.Judge(call, sender.UserId, roster.IsMaster(sender));
        var view = RefereeView();
        var verdict = shaped.Relayed ? referee.Judge(shaped, sender.UserId, view) : shaped;
        if (!verdict.Relayed)
        {
            Dropped(sender.UserId, call.Name, verdict.DropReason);
            // A move the room did not take leaves its seat out of step: it is told, and asks for the match as the room has it.
            if (MoveCalls.Contains(call.Name) && referee.IsRunning)
                await Send(sender.Host, (Ids: new[] { sender.ConnectionId }, Call: Rewritten.Texts(RoomNotices.Refused, [call.Name, verdict.DropReason, call.Text])),
                    static (host, c) => host.DeliverCall(c.Ids, "", c.Call));
            return true;
        }
        var senderId = options!.PublishUserId ? sender.UserId : "";
        if (verdict.ToSender) await DeliverDeal(senderId, verdict);
        else await DeliverCall(sender, senderId, verdict.Call);
        Logged(senderId, sender.UserId, verdict);
        if (verdict.Call.Name == MatchCalls.SyncInitialDatas && filledMatch is not null)
        {
            recorder!.NextMatchId = filledMatch;
            filledMatch = null;
        }
        foreach (var changed in recorder!.OnRelayed(verdict.Call, verdict.Record, roster.UserIds, referee.Rated, Now))
        {
            bookings!.Save(changed);
            if (verdict.Call.Name == MatchCalls.RoundScoresUpdated && changed is { End: MatchEnd.Running, Rated: true })
                bookings.Book(changed.MatchId, l => l.RoundDecidedAsync(changed.MatchId, changed.Rounds.Count));
            SettleOnLedger(changed);
        }
        AfterMove(sender, verdict);
        await WatchClock();
        await Settle();
        return true;
    }

    /// <summary>Sends the member the match as the room has it, as to a seat taken back: its view after a move the room did not take.</summary>
    public async Task Resync(string connectionId)
    {
        var seat = roster.ByConnection(connectionId);
        if (options is null || seat is null || seat.IsBot || !referee.IsRunning) return;
        await Deliver([(seat.Host, ReplayFor(seat))], (host, replays) => host.DeliverReplay(seat.ConnectionId, replays[0]));
    }

    // The room as the referee sees it, made again only when its members, master or stake changed:
    // every relayed call asks for it.
    private RefereeRoom RefereeView()
    {
        var seats = roster.Seats;
        var master = "";
        foreach (var seat in seats)
            if (roster.IsMaster(seat)) master = seat.UserId;
        if (refereeView is { } kept && kept.MasterId == master && kept.Stake == options!.Stake && kept.Members.Count == seats.Count)
        {
            var same = true;
            for (var i = 0; i < seats.Count && same; i++)
                same = kept.Members[i] is var m && m.UserId == seats[i].UserId && m.NickName == seats[i].NickName && m.IsBot == seats[i].IsBot;
            if (same) return kept;
        }
        return refereeView = new RefereeRoom(seats.Select(s => new RefereeMember(s.UserId, s.NickName, s.IsBot)).ToList(), master, options!.Stake);
    }

    private void Dropped(string userId, string call, string reason)
    {
        drops ??= new DropLog(logger, "in room " + Name, clock, DropWindow);
        if (drops.Dropped(userId, call, reason) && dropTimer is null)
            dropTimer = this.RegisterGrainTimer(FlushDrops, new GrainTimerCreationOptions(DropWindow, DropWindow));
    }

    private Task FlushDrops(CancellationToken cancellation)
    {
        drops?.Flush();
        if (drops?.NextClose is null)
        {
            dropTimer?.Dispose();
            dropTimer = null;
        }
        return Task.CompletedTask;
    }

    private async Task<JoinAnswer> TakeBack(SeatRequest seat)
    {
        if (roster.Count >= options!.MaxPlayers) return JoinAnswer.Fail(JoinAnswer.RoomFull, $"room {Name} is full");
        return await Seat(seat, created: false);
    }

    private async Task<JoinAnswer> Seat(SeatRequest request, bool created)
    {
        // A player who cannot pay the table's stake takes no seat at it.
        if (!request.IsBot && !await bookings!.CanPay(request.UserId, options!.Stake)) return NotEnoughCoins();
        var seat = await Admit(request);
        if (!roster.IsPresent(seat.UserId)) return NotEnoughCoins();
        var answer = Answer(seat, created);
        await Settle();
        return answer;
    }

    private static JoinAnswer NotEnoughCoins() => JoinAnswer.Fail(JoinAnswer.NotEnoughCoins, "Not enough coins");

    /// <summary>What a member taken off a table for a stake it could no longer pay is told.</summary>
    public const string TakenOffMessage = "Not enough coins: your seat was given up, as your coins no longer cover the table's stake.";

    private async Task<RoomSeat> Admit(SeatRequest request)
    {
        var seat = roster.Add(request, Now);
        emptyTimer?.Dispose();
        emptyTimer = null;
        var shortOf = await OpenOnLedgerWhenFull();
        if (shortOf.Count > 0)
        {
            // Balances are read again as the stakes are taken: a member whose coins went elsewhere
            // since it sat down is taken off before anyone sees the table full, and the table waits
            // for another player. The arriving member, not yet announced, just leaves again.
            foreach (var other in roster.Seats.Where(s => s != seat && shortOf.Contains(s.UserId)).ToList())
            {
                logger.LogInformation("{User} taken off room {Room}: its coins no longer cover the stake", other.UserId, Name);
                await other.Host.TakenOff(other.ConnectionId, Name, TakenOffMessage);
                await Unseat(other, keepSeat: false);
            }
            if (shortOf.Contains(seat.UserId))
            {
                logger.LogInformation("{User} could not sit down in room {Room}: its coins no longer cover the stake", seat.UserId, Name);
                roster.Remove(seat, keepSeat: false, Now);
                if (roster.Count == 0) StartEmptyLifetime();
                return seat;
            }
        }
        var entered = seat.ToDto(roster.IsMaster(seat));
        await NotifyOthers(seat, MemberEvent.Entered, entered);
        PublishListing();
        logger.LogInformation("{User} is actor {Actor} in room {Room}", seat.UserId, seat.ActorNumber, Name);
        return seat;
    }

    private JoinAnswer Answer(RoomSeat seat, bool created) =>
        new(true, 0, "", Name, options!.MaxPlayers, roster.Seats.Select(s => Visible(s, seat)).ToArray(), seat.ActorNumber, created);

    // A member that lost its connection before its table's match began costs no one anything;
    // one that left forfeits its stake to the others.
    private async Task Unseat(RoomSeat seat, bool keepSeat, bool forfeits = true)
    {
        roster.DropLapsed(Now);
        var newMaster = roster.Remove(seat, keepSeat, Now + serverOptions.Value.InactiveSeatLifetime);
        if (clockHeld.Remove(seat.UserId) && standIns is not null) await standIns.StopAsync(seat.ConnectionId);
        logger.LogInformation("{User} left room {Room}{Kept}", seat.UserId, Name, keepSeat ? " (seat kept)" : "");
        var left = seat.ToDto(false);
        await NotifyAll(MemberEvent.Left, _ => left);
        if (newMaster is not null) await NotifyAll(MemberEvent.MasterSwitched, _ => newMaster.ToDto(true));
        referee.MemberLeft(seat.UserId);
        drops?.Flush(all: true);
        if (recorder!.OnMemberLeft(seat.UserId, Now) is { } ended)
        {
            bookings!.Save(ended);
            SettleOnLedger(ended);
        }
        else if (filledMatch is { } unplayed)
        {
            // The table filled but its match never began: the others get back what they paid.
            var leaver = forfeits ? seat.UserId : "";
            bookings!.Book(unplayed, l => l.AbandonAsync(unplayed, leaver));
            filledMatch = null;
        }
        if (roster.Count == 0) StartEmptyLifetime();
        PublishListing();
    }

    // Opens the match of a table that just filled, taking every player's stake; gives the members
    // whose balance did not cover it (nothing was taken then).
    private async Task<IReadOnlyList<string>> OpenOnLedgerWhenFull()
    {
        if (!bookings!.HasLedger || options!.Stake <= 0 || roster.Count < options.MaxPlayers || filledMatch is not null) return [];
        // A table no match can be played at takes no stakes into a pot.
        if (options.MaxPlayers is < TableRules.MinSeats or > TableRules.MaxSeats) return [];
        var match = LedgerRuns.NewMatchId(services.GetRequiredService<ILocalSiloDetails>().SiloAddress);
        // Bots neither pay nor win: the pot is what the players put in, shared by the players who win.
        var members = roster.Seats.Where(s => !s.IsBot).Select(s => s.UserId).ToList();
        // The one booking the room waits for: the stakes are taken as the match opens, so no one
        // may see the table full before. It is written off the room's scheduler, in turn with the
        // room's other bookings, and its match's later ones follow it.
        var (opened, shortOf) = await bookings.Open(match, members, options.Stake);
        if (opened)
        {
            filledMatch = match;
            var settings = serverOptions.Value;
            beginTimer?.Dispose();
            // As long as a master's step and a turn: a master slow to load its table still begins in time.
            var begins = TimeSpan.FromSeconds(settings.MasterStepSeconds + options.TurnSeconds) + settings.TurnGrace;
            beginTimer = this.RegisterGrainTimer(MatchBegins, new GrainTimerCreationOptions(begins, Timeout.InfiniteTimeSpan));
        }
        return shortOf;
    }

    // A match that ended is settled on the ledger: the winners the referee computed at the game
    // over, a refund of the others when a member left or a new match cut it short, and a refund
    // of everyone for a match that counts for nothing. The ledger's answers never stop the room:
    // a failure is logged and the match plays on.
    private void SettleOnLedger(MatchRecord record)
    {
        Func<IMatchLedger, Task>? settle = record.End switch
        {
            MatchEnd.GameOver when record.Rated => l => l.FinishAsync(record.MatchId, record.Winners()),
            MatchEnd.GameOver => l => l.AbandonAsync(record.MatchId, ""),
            MatchEnd.MemberLeft => l => l.AbandonAsync(record.MatchId, record.LeftUserId),
            MatchEnd.Abandoned => l => l.AbandonAsync(record.MatchId, ""),
            _ => null,
        };
        if (settle is not null && bookings!.HasLedger) bookings.Book(record.MatchId, settle);
    }

    // Notifications carry a member's user id only to members allowed to see it.
    private MemberDto Visible(RoomSeat member, RoomSeat receiver) =>
        member == receiver || options!.PublishUserId
            ? member.ToDto(roster.IsMaster(member))
            : member.ToDto(roster.IsMaster(member)) with { UserId = "" };

    private Task NotifyOthers(RoomSeat about, MemberEvent kind, MemberDto member) =>
        Deliver(roster.Seats.Where(s => s != about)
            .Select(s => (s.Host, new MemberDelivery(s.ConnectionId, kind, options!.PublishUserId ? member : member with { UserId = "" })))
            .ToList(), (host, batch) => host.DeliverMemberEvents(batch));

    private Task NotifyAll(MemberEvent kind, Func<RoomSeat, MemberDto> member) =>
        Deliver(roster.Seats
            .Select(s => (s.Host, new MemberDelivery(s.ConnectionId, kind, options!.PublishUserId ? member(s) : member(s) with { UserId = "" })))
            .ToList(), (host, batch) => host.DeliverMemberEvents(batch));

    // A relayed call reaches every member but its sender (it ran there when it was sent) as the
    // same call: one list of connections per host. Most rooms have all their members on one host,
    // so that case is found in one pass and sent as one array.
    private Task DeliverCall(RoomSeat sender, string senderId, CallDto call)
    {
        var seats = roster.Seats;
        IRoomHostObserver? only = null;
        var receivers = 0;
        var oneHost = true;
        foreach (var seat in seats)
        {
            if (seat == sender) continue;
            receivers++;
            if (only is null) only = seat.Host;
            else if (oneHost && !ReferenceEquals(only, seat.Host) && !only.Equals(seat.Host)) oneHost = false;
        }
        if (only is null) return Task.CompletedTask;
        if (oneHost)
        {
            var ids = new string[receivers];
            var at = 0;
            foreach (var seat in seats)
                if (seat != sender) ids[at++] = seat.ConnectionId;
            return Send(only, (Ids: ids, Sender: senderId, Call: call), static (host, c) => host.DeliverCall(c.Ids, c.Sender, c.Call));
        }
        return Deliver(seats.Where(s => s != sender).Select(s => (s.Host, s.ConnectionId)).ToList(),
            (host, ids) => host.DeliverCall(ids, senderId, call));
    }

    // The server's deal goes to every member, its sender too, each with its own hand.
    private Task DeliverDeal(string senderId, RefereeVerdict verdict) =>
        Deliver(roster.Seats.Select(s => (s.Host, new CallDelivery(s.ConnectionId, senderId, verdict.For(s.UserId)))).ToList(),
            (host, batch) => host.DeliverCalls(batch));

    // One call per receiving host, all hosts at once.
    private Task Deliver<T>(List<(IRoomHostObserver Host, T Delivery)> deliveries, Func<IRoomHostObserver, T[], Task> send)
    {
        if (deliveries.Count == 0) return Task.CompletedTask;
        return Task.WhenAll(deliveries.GroupBy(d => d.Host).Select(group =>
        {
            var batch = group.Select(d => d.Delivery).ToArray();
            return Send(group.Key, batch, send);
        }));
    }

    // This host's own members get their batch handed over as it is, with no copy and no message,
    // queued on their connections before this returns. A host that cannot be reached has lost its
    // connections, and its members leave the room (keeping their seats) once this send is done.
    // What is sent comes as an argument of its own, so the usual send, to this host, makes no
    // delegate for it: a room relays every call this way.
    private Task Send<TWhat>(IRoomHostObserver host, TWhat what, Func<IRoomHostObserver, TWhat, Task> send) =>
        localHost is not null && localHost.IsReference(host) ? send(localHost, what) : SendToOtherHost(host, h => send(h, what));

    private async Task SendToOtherHost(IRoomHostObserver host, Func<IRoomHostObserver, Task> send)
    {
        try
        {
            await send(host).WaitAsync(TimeSpan.FromSeconds(10));
        }
        catch (Exception e)
        {
            logger.LogWarning(e, "Room {Room} cannot reach a host; its members leave", Name);
            lock (unreachable) unreachable.Add(host);
        }
    }

    // Removes the members of unreachable hosts; removing them notifies the others, which may find
    // more unreachable hosts, so this runs until none is left.
    private async Task Settle()
    {
        while (true)
        {
            IRoomHostObserver[] lost;
            lock (unreachable)
            {
                if (unreachable.Count == 0) return;
                lost = unreachable.ToArray();
                unreachable.Clear();
            }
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
        var away = roster.Away.Where(s => s.UserId != seat.UserId).Select(s => s.UserId).ToArray();
        return new ReplayDto(calls, point, away);
    }

    // A member's connection was lost. In a match under way its seat stays where it is, master
    // role included, and a stand-in of the server plays it until the member is back; the others
    // see the seat away. Anywhere else the member leaves, keeping its seat for a while.
    private async Task GoAway(RoomSeat seat)
    {
        if (standIns is null || seat.IsBot || !referee.IsRunning || roster.IsAway(seat.UserId))
        {
            if (roster.IsAway(seat.UserId)) return;
            await Unseat(seat, keepSeat: true, forfeits: false);
            return;
        }
        AwaySeatBot bot;
        try
        {
            bot = await standIns.StartAsync(Name, seat.UserId, seat.NickName);
        }
        catch (Exception e)
        {
            logger.LogError(e, "No stand-in could take the seat of {User} in room {Room}", seat.UserId, Name);
            await Unseat(seat, keepSeat: true);
            return;
        }
        var window = serverOptions.Value.InactiveSeatLifetime;
        var standIn = roster.Reconnect(seat, bot.Request.ConnectionId, bot.Request.Host, Now + window);
        logger.LogInformation("{User} lost its connection in room {Room}; a stand-in plays its seat for up to {Window} s", seat.UserId, Name,
            window.TotalSeconds);
        bot.Seat(Answer(standIn, created: false) with { Resumed = true });
        await Deliver([(standIn.Host, ReplayFor(standIn))], (host, replays) => host.DeliverReplay(standIn.ConnectionId, replays[0]));
        await NotifyOthers(standIn, MemberEvent.Away, standIn.ToDto(roster.IsMaster(standIn)));
        awayTimer ??= this.RegisterGrainTimer(WatchAway, new GrainTimerCreationOptions(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1)));
    }

    // The member is back at its seat, from the same app or a new one: the stand-in stops, and the
    // member gets the match so far and goes on from where the seat is now.
    private async Task<JoinAnswer> ComeBack(SeatRequest request)
    {
        if (roster.IsAway(request.UserId) && !roster.MayComeBack(request.UserId, Now))
            return JoinAnswer.Fail(JoinAnswer.RoomClosed, $"the seat in room {Name} was played for its player to the end of the match");
        var wasAway = roster.IsAway(request.UserId);
        var wasHeld = clockHeld.Remove(request.UserId);
        var standIn = roster.Seats.First(s => s.UserId == request.UserId);
        var back = roster.Reconnect(standIn, request.ConnectionId, request.Host, awayUntil: null);
        if ((wasAway || wasHeld) && standIns is not null) await standIns.StopAsync(standIn.ConnectionId);
        logger.LogInformation("{User} is back at its seat in room {Room}", request.UserId, Name);
        await Deliver([(back.Host, ReplayFor(back))], (host, replays) => host.DeliverReplay(back.ConnectionId, replays[0]));
        if (wasAway) await NotifyOthers(back, MemberEvent.Back, back.ToDto(roster.IsMaster(back)));
        await Settle();
        return Answer(back, created: false) with { Resumed = true };
    }

    // A seat whose member did not come back in time is played to the end of the match; once no
    // match is under way its stand-in leaves the room.
    private async Task WatchAway(CancellationToken cancellation)
    {
        // Every player of the match is gone past its window: no one is left to play it for, and
        // it is settled now, with every stake back, rather than played out by stand-ins alone.
        var players = roster.Seats.Where(s => !s.IsBot).ToList();
        if (referee.IsRunning && players.Count > 0 && players.All(s => roster.IsAway(s.UserId) && !roster.MayComeBack(s.UserId, Now)))
            await AbandonMatch("no player came back to the table");
        foreach (var seat in roster.Away.ToList())
        {
            if (roster.MayComeBack(seat.UserId, Now) || referee.IsRunning) continue;
            logger.LogInformation("The seat of {User} in room {Room} was not taken back; its stand-in leaves", seat.UserId, Name);
            if (standIns is not null) await standIns.StopAsync(seat.ConnectionId);
            await Unseat(seat, keepSeat: false);
        }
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
            foreach (var userId in clockHeld.Keys.ToList()) await HandBack(userId);
            return;
        }
        var point = referee.Point();
        var owner = point.Acting != "" ? point.Acting : point.MasterStep != "" ? RefereeView().MasterId : "";
        turnClock.Observe(point, owner, Now, Allowance(point));
        if (clockHeld.Count > 0)
            foreach (var (userId, held) in clockHeld.ToList())
                if (!held.ForGood && IsMoveMade(userId, held, point, owner)) await HandBack(userId);
        clockTimer ??= this.RegisterGrainTimer(ClockTick, new GrainTimerCreationOptions(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1)));
    }

    // The move the clock made is over once the match waits on someone else, or on a new turn of
    // the same seat (a bidder's trump and partner cards are one move; its lead after them is not).
    private bool IsMoveMade(string userId, ClockHeld held, ResumePointDto point, string owner) =>
        owner != userId || (held.Moves.Count > 0 && point.Choice == "" && point.MasterStep == "" && turnCalled.For == userId);

    private TimeSpan Allowance(ResumePointDto point)
    {
        var settings = serverOptions.Value;
        if (point.Acting == "") return TimeSpan.FromSeconds(settings.MasterStepSeconds) + settings.TurnGrace;
        var seconds = options!.TurnSeconds;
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
        if (seat is null || seat.IsBot || standIns is null || (roster.IsAway(userId) && !clockHeld.ContainsKey(userId))) return;
        var inRow = turnClock.RanOut(userId);
        var forGood = inRow >= serverOptions.Value.TurnsRunOutBeforeAway;
        logger.LogInformation("The time of {User} in room {Room} ran out ({InRow} in a row); the server makes its move", userId, Name, inRow);
        if (clockHeld.TryGetValue(userId, out var held))
        {
            // The stand-in had the seat and still owes the move: it plays on for good once the count is reached.
            if (forGood && !held.ForGood) await HoldForGood(seat, held);
            return;
        }
        await HoldForClock(seat, forGood);
        await Settle();
    }

    private async Task HoldForClock(RoomSeat seat, bool forGood)
    {
        AwaySeatBot bot;
        try
        {
            bot = await standIns!.StartAsync(Name, seat.UserId, seat.NickName, forGood);
        }
        catch (Exception e)
        {
            logger.LogError(e, "No stand-in could make the move of {User} in room {Room}", seat.UserId, Name);
            return;
        }
        clockHeld[seat.UserId] = new ClockHeld(seat.ConnectionId, seat.Host) { ForGood = forGood };
        var standIn = roster.Reconnect(seat, bot.Request.ConnectionId, bot.Request.Host, forGood ? DateTimeOffset.MaxValue : null);
        bot.Seat(Answer(standIn, created: false) with { Resumed = true });
        await Deliver([(standIn.Host, ReplayFor(standIn))], (host, replays) => host.DeliverReplay(standIn.ConnectionId, replays[0]));
        if (forGood)
        {
            logger.LogInformation("{User} let its time run out again in room {Room}; its seat is played for it until it acts", seat.UserId, Name);
            await NotifyOthers(standIn, MemberEvent.Away, standIn.ToDto(roster.IsMaster(standIn)));
        }
    }

    private async Task HoldForGood(RoomSeat standIn, ClockHeld held)
    {
        held.ForGood = true;
        var away = roster.Reconnect(standIn, standIn.ConnectionId, standIn.Host, DateTimeOffset.MaxValue);
        standIns?.Find(standIn.ConnectionId)?.PlayForGood();
        await NotifyOthers(away, MemberEvent.Away, away.ToDto(roster.IsMaster(away)));
    }

    // The seat goes back to its member's own connection, which gets the match as it stands now,
    // then what the clock played or chose for it.
    private async Task HandBack(string userId)
    {
        if (!clockHeld.Remove(userId, out var held)) return;
        var standIn = roster.Seats.FirstOrDefault(s => s.UserId == userId);
        if (standIn is null) return;
        var wasAway = roster.IsAway(userId);
        var back = roster.Reconnect(standIn, held.ConnectionId, held.Host, awayUntil: null);
        if (standIns is not null) await standIns.StopAsync(standIn.ConnectionId);
        await Deliver([(back.Host, ReplayFor(back))], (host, replays) => host.DeliverReplay(back.ConnectionId, replays[0]));
        foreach (var move in held.Moves)
            await Send(back.Host, (Ids: new[] { back.ConnectionId }, Call: Rewritten.Texts(RoomNotices.TimedOut, move)),
                static (host, c) => host.DeliverCall(c.Ids, "", c.Call));
        if (wasAway) await NotifyOthers(back, MemberEvent.Back, back.ToDto(roster.IsMaster(back)));
    }

    private RoomSeat? HeldSeatOf(string connectionId)
    {
        foreach (var (userId, held) in clockHeld)
            if (held.ConnectionId == connectionId) return roster.Seats.FirstOrDefault(s => s.UserId == userId);
        return null;
    }

    // A call from a member whose seat a stand-in holds: a late one for the move made for it is
    // dropped (the member gets the match as it stands with its seat); once it is away, it acts again.
    private async Task HeldMemberCalls(RoomSeat standIn, CallDto call)
    {
        if (!clockHeld.TryGetValue(standIn.UserId, out var held)) return;
        if (!held.ForGood || !MoveCalls.Contains(call.Name))
        {
            Dropped(standIn.UserId, call.Name, "its move was made for it when its time ran out");
            return;
        }
        logger.LogInformation("{User} acts again in room {Room}; its seat is its own again", standIn.UserId, Name);
        turnClock.Acted(standIn.UserId);
        await HandBack(standIn.UserId);
    }

    // The member whose seat a stand-in holds lost its connection: the seat is away like any other.
    private async Task HeldMemberLost(RoomSeat standIn)
    {
        if (!clockHeld.Remove(standIn.UserId, out var held)) return;
        var window = serverOptions.Value.InactiveSeatLifetime;
        var away = roster.Reconnect(standIn, standIn.ConnectionId, standIn.Host, Now + window);
        standIns?.Find(standIn.ConnectionId)?.PlayForGood();
        if (!held.ForGood) await NotifyOthers(away, MemberEvent.Away, away.ToDto(roster.IsMaster(away)));
        awayTimer ??= this.RegisterGrainTimer(WatchAway, new GrainTimerCreationOptions(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1)));
    }

    // A member's own move resets its count of turns run out; a stand-in's move for it is noted, to be told.
    private void AfterMove(RoomSeat sender, RefereeVerdict verdict)
    {
        if (sender.IsBot || !MoveCalls.Contains(verdict.Call.Name)) return;
        if (!clockHeld.TryGetValue(sender.UserId, out var held))
        {
            turnClock.Acted(sender.UserId);
            return;
        }
        if (held.ForGood) return;
        switch (verdict.Record)
        {
            case PlayedCardPlayer played:
                held.Moves.Add(["card", played.card.NameOfCard]);
                break;
            case HukumCard hukum:
                held.Moves.Add(["trump", hukum.card.Suit]);
                break;
            case PartnerCard partners:
                held.Moves.Add(["partners", .. partners.cards.Select(c => c.NameOfCard)]);
                break;
            case PlayerBid bid:
                held.Moves.Add(["bid", bid.bidAmount.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
                break;
            default:
                if (verdict.Call.Name == MatchCalls.BidRuningPlayers && !held.Moves.Any(m => m[0] == "bid")) held.Moves.Add(["pass", ""]);
                break;
        }
    }

    /// <summary>A member's own connection while a stand-in holds its seat, and what the stand-in did for it.</summary>
    private sealed class ClockHeld(string connectionId, IRoomHostObserver host)
    {
        public string ConnectionId { get; } = connectionId;

        public IRoomHostObserver Host { get; } = host;

        /// <summary>Played for the member until it acts again, rather than for one move.</summary>
        public bool ForGood { get; set; }

        public List<string[]> Moves { get; } = new();
    }

    // The match the room cannot finish ends, counting for no one: every stake goes back.
    private async Task AbandonMatch(string why)
    {
        logger.LogInformation("The match in room {Room} cannot be finished ({Why}); every stake goes back", Name, why);
        referee.EndMatch();
        if (recorder?.Abandon(Now) is { } ended)
        {
            bookings!.Save(ended);
            SettleOnLedger(ended);
        }
        else if (filledMatch is { } unplayed && bookings is not null)
        {
            bookings.Book(unplayed, l => l.AbandonAsync(unplayed, ""));
            filledMatch = null;
        }
        await WatchClock();
    }

    // A table that filled is to begin its match at once; one whose master never sends its table
    // configuration (within a master's step and a turn) gives every stake back, as no match will be played for them.
    private async Task MatchBegins(CancellationToken cancellation)
    {
        beginTimer?.Dispose();
        beginTimer = null;
        if (filledMatch is null || referee.IsRunning) return;
        await AbandonMatch("the table filled and its match never began");
    }

    private void StartEmptyLifetime()
    {
        emptyTimer?.Dispose();
        var ttl = TimeSpan.FromMilliseconds(options!.EmptyRoomTtlMs);
        emptyTimer = this.RegisterGrainTimer(EmptyLifetimeEnded, new GrainTimerCreationOptions(ttl, Timeout.InfiniteTimeSpan));
    }

    private async Task EmptyLifetimeEnded(CancellationToken cancellation)
    {
        if (roster.Count > 0 || options is null) return;
        logger.LogInformation("Room {Room} was empty for {Ttl} ms and is gone", Name, options.EmptyRoomTtlMs);
        await Close();
    }

    public async Task CloseIfEmpty(string creatorId)
    {
        if (options is null || roster.Count > 0 || roster.HasKeptSeatBesides(creatorId, Now)) return;
        logger.LogInformation("Room {Room} is gone: its creator made another room", Name);
        await Close();
    }

    private async Task Close()
    {
        emptyTimer?.Dispose();
        emptyTimer = null;
        options = null;
        creator = "";
        List(new RoomInfoDto(Name, true, 0, 0));
        await listingSends;
        await BookingsDone();
        DeactivateOnIdle();
    }

    public override async Task OnDeactivateAsync(DeactivationReason reason, CancellationToken cancellationToken)
    {
        // A room that goes settles the match it holds open: its stakes go back while this server runs.
        if (referee.IsRunning || filledMatch is not null) await AbandonMatch("the room is gone");
        await BookingsDone();
        await base.OnDeactivateAsync(reason, cancellationToken);
    }

    // A room goes only once what it booked is written: a match's end is not lost with the room.
    private async Task BookingsDone()
    {
        if (bookings is null) return;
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
        if (options is null) return;
        var listed = visible && open && roster.Count < options.MaxPlayers;
        List(new RoomInfoDto(Name, !listed, roster.Count, options.MaxPlayers));
    }

    // The lobby hears of the room's changes one after another, in the room's order, but the room
    // does not wait for it: a busy lobby slows the listing, never a seating or a relay. The lobby
    // keeps only a room's latest state, so changes made while one is on its way go as the latest alone.
    private void List(RoomInfoDto listing)
    {
        var idle = unsentListing is null && listingSends.IsCompleted;
        unsentListing = listing;
        if (idle) listingSends = SendListings();
    }

    // Runs on the room's own scheduler, between its turns, as the fields it reads are the room's.
    private async Task SendListings()
    {
        while (unsentListing is { } next)
        {
            unsentListing = null;
            try
            {
                await GrainFactory.GetGrain<ILobbyGrain>(0).Update(next);
            }
            catch (Exception e)
            {
                logger.LogWarning(e, "Room {Room} could not report {Listing} to the lobby", Name, next);
            }
        }
    }

    private JoinAnswer Missing()
    {
        // A name that was never created leaves nothing behind.
        DeactivateOnIdle();
        return JoinAnswer.Fail(JoinAnswer.NoSuchRoom, $"no room {Name}");
    }

    private JoinAnswer AlreadyHere() =>
        JoinAnswer.Fail(JoinAnswer.NotInLobbyState, $"this account is already in room {Name}");
}
