using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Rooms;

/// <summary>
/// The table a room keeps and who may sit at it: its options (clamped to what the server allows),
/// its creator, whether it is open and visible, and for each request to sit down the way in (back
/// to a seat a stand-in plays, a kept seat taken back, a new seat) or the refusal. Plain logic over
/// the roster; the room does the seating.
/// </summary>
internal sealed class RoomSeating(RoomRoster roster, string room)
{
    // The turn times a table may have; one that gives none has the game's default.
    private const double MinTurnSeconds = 1;
    private const double MaxTurnSeconds = 600;
    private const double DefaultTurnSeconds = 30;

    /// <summary>The table's options; null until the room is created and once it is closed.</summary>
    public RoomOptionsDto? Options { get; private set; }

    /// <summary>The account that created the room: a creation of this name by anyone else is another table.</summary>
    public string Creator { get; private set; } = "";

    public bool IsOpen { get; private set; }

    public bool IsVisible { get; private set; }

    public bool Exists => Options is not null;

    /// <summary>The refusal of a creation, or null when the table may be made with these bots.</summary>
    public JoinAnswer? RefuseCreate(SeatRequest seat, RoomOptionsDto requested, SeatRequest[] bots)
    {
        if (Options is not null)
            return seat.UserId == Creator
                ? JoinAnswer.Fail(JoinAnswer.RoomExists, $"room {room} exists")
                : JoinAnswer.Fail(JoinAnswer.NameTaken, $"room {room} is another's");
        if (bots.Length >= requested.MaxPlayers || bots.Any(b => !b.IsBot) || seat.IsBot)
            return JoinAnswer.Fail(JoinAnswer.InvalidRequest, "a table keeps a seat for its creator");
        return null;
    }

    /// <summary>Makes the table: the creator's options, with an empty-room lifetime and a turn time the server allows.</summary>
    public RoomOptionsDto Create(string creator, RoomOptionsDto requested, int bots, int maxEmptyRoomTtlMs)
    {
        Creator = creator;
        IsVisible = requested.IsVisible;
        IsOpen = requested.IsOpen;
        return Options = requested with
        {
            EmptyRoomTtlMs = Math.Clamp(requested.EmptyRoomTtlMs, 0, maxEmptyRoomTtlMs),
            Bots = bots,
            TurnSeconds = double.IsFinite(requested.TurnSeconds) ? Math.Clamp(requested.TurnSeconds, MinTurnSeconds, MaxTurnSeconds) : DefaultTurnSeconds,
        };
    }

    public void SetState(bool visible, bool open)
    {
        IsVisible = visible;
        IsOpen = open;
    }

    /// <summary>Seats opened after a match: anyone may join again, and the lobby shows the table if it was made visible.</summary>
    public void Reopen()
    {
        IsOpen = true;
        IsVisible = Options!.IsVisible;
    }

    /// <summary>The room is gone: a creation of its name starts a new table.</summary>
    public void Close()
    {
        Options = null;
        Creator = "";
    }

    /// <summary>Whether the lobby shows the table: visible, open and not full.</summary>
    public bool IsListed => Options is { } table && IsVisible && IsOpen && roster.Count < table.MaxPlayers;

    /// <summary>
    /// How the account comes to the table by a join: back to the seat a stand-in plays for it (or
    /// that follows its newest connection in a match under way), a kept seat, a new seat, or a refusal.
    /// </summary>
    public JoinWay Join(SeatRequest seat, DateTimeOffset now, bool matchRunning)
    {
        if (Options is null) return JoinWay.Missing;
        if (roster.IsAway(seat.UserId) && !roster.MayComeBack(seat.UserId, now)) return JoinWay.PlayedToTheEnd;
        if (roster.IsAway(seat.UserId) || IsSeatOfLostConnection(seat, matchRunning)) return JoinWay.ComeBack;
        if (roster.IsPresent(seat.UserId)) return JoinWay.AlreadyHere;
        if (roster.HasKeptSeat(seat.UserId, now)) return roster.Count >= Options.MaxPlayers ? JoinWay.Full : JoinWay.NewSeat;
        if (!IsOpen) return JoinWay.Closed;
        return roster.Count >= Options.MaxPlayers ? JoinWay.Full : JoinWay.NewSeat;
    }

    /// <summary>How the account comes back by a rejoin: only to a seat kept or played for it, the table closed or not.</summary>
    public JoinWay Rejoin(SeatRequest seat, DateTimeOffset now, bool matchRunning)
    {
        if (Options is null) return JoinWay.Missing;
        if (roster.IsAway(seat.UserId) && !roster.MayComeBack(seat.UserId, now)) return JoinWay.PlayedToTheEnd;
        if (roster.IsAway(seat.UserId) || IsSeatOfLostConnection(seat, matchRunning)) return JoinWay.ComeBack;
        if (roster.IsPresent(seat.UserId)) return JoinWay.AlreadyHere;
        if (!roster.HasKeptSeat(seat.UserId, now)) return JoinWay.NoSeatKept;
        return roster.Count >= Options.MaxPlayers ? JoinWay.Full : JoinWay.NewSeat;
    }

    /// <summary>The answer to a join that was refused this way.</summary>
    public JoinAnswer Refusal(JoinWay way) => way switch
    {
        JoinWay.Missing => JoinAnswer.Fail(JoinAnswer.NoSuchRoom, $"no room {room}"),
        JoinWay.AlreadyHere => JoinAnswer.Fail(JoinAnswer.NotInLobbyState, $"this account is already in room {room}"),
        JoinWay.Closed => JoinAnswer.Fail(JoinAnswer.RoomClosed, $"room {room} is closed"),
        JoinWay.Full => JoinAnswer.Fail(JoinAnswer.RoomFull, $"room {room} is full"),
        JoinWay.NoSeatKept => JoinAnswer.Fail(JoinAnswer.NoSuchRoom, $"no seat kept in room {room}"),
        JoinWay.PlayedToTheEnd => JoinAnswer.Fail(JoinAnswer.RoomClosed, $"the seat in room {room} was played for its player to the end of the match"),
        _ => throw new ArgumentOutOfRangeException(nameof(way), way, "not a refusal"),
    };

    /// <summary>The answer to a member seated: the table with every member, each as this member may see it.</summary>
    public JoinAnswer Answer(RoomSeat seat, bool created) =>
        new(true, 0, "", room, Options!.MaxPlayers, roster.Seats.Select(s => Visible(s, seat)).ToArray(), seat.ActorNumber, created);

    // Members see each other's user ids only where the table publishes them.
    private MemberDto Visible(RoomSeat member, RoomSeat receiver) =>
        member == receiver || Options!.PublishUserId
            ? member.ToDto(roster.IsMaster(member))
            : member.ToDto(roster.IsMaster(member)) with { UserId = "" };

    // The account, seated in a match under way, asks for its seat from another connection: its
    // app started again before this room heard that the old connection was lost. The seat
    // follows the account's newest connection; the old one, if it still lives, is a member no more.
    private bool IsSeatOfLostConnection(SeatRequest request, bool matchRunning) =>
        matchRunning && !request.IsBot && roster.Seats.Any(s => s.UserId == request.UserId && s.ConnectionId != request.ConnectionId && !s.IsBot);
}
