namespace Tavo.Game.Platform.Room.Hub;

/// <summary>
/// The names of the room service's real-time hub (at <see cref="Path"/>): the methods a client
/// invokes and the messages the service pushes to it. Shared by the service and its clients.
/// </summary>
public static class RoomHubContract
{
    public const string Path = "/rooms";

    // Client to service. Each returns when the service has handled it.

    /// <summary>() → <see cref="HelloAnswer"/>: who this connection is; the first call after connecting.</summary>
    public const string Hello = nameof(Hello);

    /// <summary>() → nothing; the service then pushes <see cref="RoomList"/> batches.</summary>
    public const string JoinLobby = nameof(JoinLobby);

    /// <summary>() → nothing.</summary>
    public const string LeaveLobby = nameof(LeaveLobby);

    /// <summary>
    /// (string name, <see cref="RoomOptionsDto"/>) → <see cref="JoinAnswer"/>. The room takes the
    /// name asked for when it is free; with "" for a name, or one that is another's room, the
    /// service gives it a free five-digit number, which the answer's room name carries. The
    /// creator's own room of that name answers <see cref="JoinAnswer.RoomExists"/>.
    /// </summary>
    public const string CreateRoom = nameof(CreateRoom);

    /// <summary>(string name) → <see cref="JoinAnswer"/>.</summary>
    public const string JoinRoom = nameof(JoinRoom);

    /// <summary>
    /// (string name) → <see cref="JoinAnswer"/>: joins the room of that name only if this account
    /// created it; another's room answers <see cref="JoinAnswer.NoSuchRoom"/>, as a missing one.
    /// </summary>
    public const string JoinOwnRoom = nameof(JoinOwnRoom);

    /// <summary>() → <see cref="JoinAnswer"/>: any open, visible room with space.</summary>
    public const string JoinRandomRoom = nameof(JoinRandomRoom);

    /// <summary>() → <see cref="JoinAnswer"/>: the room this account was last in.</summary>
    public const string RejoinRoom = nameof(RejoinRoom);

    /// <summary>(bool becomeInactive) → nothing.</summary>
    public const string LeaveRoom = nameof(LeaveRoom);

    /// <summary>(bool visible, bool open) → nothing: changes the current room.</summary>
    public const string SetRoomState = nameof(SetRoomState);

    /// <summary>
    /// () → nothing: the service pushes a <see cref="Replay"/> of the match under way as this
    /// member's seat has it, for a seat that fell out of step (a move of its own was not taken).
    /// </summary>
    public const string Resync = nameof(Resync);

    /// <summary>() → nothing: accepts the rematch the room offers at its game over (see <see cref="RoomNotices.RematchOffer"/>).</summary>
    public const string Rematch = nameof(Rematch);

    /// <summary>(<see cref="CallDto"/>) → nothing: relayed to every other member, in order.</summary>
    public const string Send = nameof(Send);

    // Service to client.

    /// <summary>(string senderUserId, <see cref="CallDto"/>).</summary>
    public const string Call = nameof(Call);

    /// <summary>(<see cref="MemberDto"/>).</summary>
    public const string MemberEntered = nameof(MemberEntered);

    /// <summary>(<see cref="MemberDto"/>).</summary>
    public const string MemberLeft = nameof(MemberLeft);

    /// <summary>(<see cref="MemberDto"/>): the new master.</summary>
    public const string MasterSwitched = nameof(MasterSwitched);

    /// <summary>(<see cref="RoomInfoDto"/>[]): a batch of changes of the lobby's room list.</summary>
    public const string RoomList = nameof(RoomList);

    /// <summary>(string cause): the service ends this connection.</summary>
    public const string Disconnected = nameof(Disconnected);

    /// <summary>
    /// (string callName, string reason): the service dropped a call of this connection before any
    /// room saw it (over the call rate or size, outside a room). Told at the first drop of a window
    /// of drops only, as the service logs them, so a flood of refused calls is no flood of pushes.
    /// </summary>
    public const string CallRefused = nameof(CallRefused);

    /// <summary>
    /// (<see cref="ReplayDto"/>): right after a join that took back a seat of a match under way,
    /// the match so far as that seat received it, and where it stands now, in one or more pieces.
    /// </summary>
    public const string Replay = nameof(Replay);

    /// <summary>
    /// (string message): this client's seat is gone, and it is in no room: the room went with the
    /// server that held it (the match is over and its stakes refunded), or the seat was given up
    /// because its coins no longer covered the table's stake when the match opened.
    /// </summary>
    public const string RoomLost = nameof(RoomLost);

    /// <summary>(<see cref="MemberDto"/>, bool away): a member's connection was lost (away) or is back.</summary>
    public const string MemberAway = nameof(MemberAway);
}

/// <summary>A member of a room on the wire.</summary>
public sealed record MemberDto(int ActorNumber, string UserId, string NickName, bool IsMasterClient)
{
    public RoomMember ToMember() => new(ActorNumber, UserId, NickName, IsMasterClient);
}

/// <summary>A remote call on the wire.</summary>
public sealed record CallDto(string Name, RemoteCallKind Kind, string Text, int Integer, string[] Texts)
{
    public static CallDto From(RemoteCall call) => new(call.Name, call.Kind, call.Text, call.Integer, call.Texts);

    public RemoteCall ToCall() => new(Name ?? "", Kind, Text ?? "", Integer, Texts ?? []);
}

/// <summary>
/// The options of a new room. <see cref="Stake"/> is what each member pays to play at the table
/// (the creator's entry fee); the room's match is opened on the coin ledger with it when the
/// table fills, and a table configuration with another stake is not relayed. <see cref="BotLevel"/>
/// is how well its bots play ("" for the server's own setting). <see cref="TurnSeconds"/> is the
/// table's turn time, on which the room's clock of each turn rests.
/// </summary>
public sealed record RoomOptionsDto(int MaxPlayers, bool IsOpen, bool IsVisible, bool PublishUserId = true,
    int EmptyRoomTtlMs = 120_000, int Bots = 0, int Stake = 0, string BotLevel = "", double TurnSeconds = 30);

/// <summary>One room of the lobby's list; <see cref="Removed"/> when it is no longer listed.</summary>
public sealed record RoomInfoDto(string Name, bool Removed, int PlayerCount, int MaxPlayers);

/// <summary>
/// The identity the service took from the connection's session, and the room of a match under
/// way where this account's seat is kept for it ("" when none).
/// </summary>
public sealed record HelloAnswer(string UserId, string NickName, string KeptRoom = "");

/// <summary>One call of a replayed match, with the user id of its sender.</summary>
public sealed record ReplayCallDto(string Sender, CallDto Call);

/// <summary>
/// Where a match under way stands for a seat taken back: the member the rules wait on
/// (<see cref="Acting"/>, "" when none), what that member still has to choose when it is the high
/// bidder (<see cref="Choice"/>: "trump", "partners", "lead" or ""), and the master's step that is
/// due (<see cref="MasterStep"/>: "deal", "begin", "redeal", "resolve", "lead", "scores", "next",
/// "gameover" or ""), and how long the acting member's turn has run (<see cref="TurnSeconds"/>,
/// 0 when no turn is under way), so the seat's countdown goes on from where it stands.
/// </summary>
public sealed record ResumePointDto(string Acting, string Choice, string MasterStep, double TurnSeconds = 0)
{
    public static readonly ResumePointDto None = new("", "", "");
}

/// <summary>
/// The match so far as one seat received it (its own calls included), in the room's order. A long
/// match comes in several pieces one after another, each but the last with <see cref="More"/> set;
/// the last carries where the match stands and who is away.
/// </summary>
public sealed record ReplayDto(ReplayCallDto[] Calls, ResumePointDto Point, string[] Away, bool More = false);

/// <summary>
/// The answer to creating or joining: on success the room with its members in actor order and
/// the local actor number; otherwise a failure code and message.
/// <see cref="Resumed"/> is set when the join took back a seat of a match under way: a
/// <see cref="RoomHubContract.Replay"/> follows, and the seat starts no match of its own.
/// </summary>
public sealed record JoinAnswer(bool Ok, int ErrorCode, string Message, string RoomName, int MaxPlayers,
    MemberDto[] Members, int LocalActorNumber, bool Created, bool Resumed = false)
{
    public const int RoomExists = 32766;
    public const int RoomFull = 32765;
    public const int RoomClosed = 32764;
    public const int NoSuchRoom = 32758;
    public const int NoRandomRoom = 32760;
    public const int TooManyTries = 32750;
    public const int NotInLobbyState = 32751;
    public const int InvalidRequest = 32749;

    /// <summary>The player's coins do not cover the table's stake.</summary>
    public const int NotEnoughCoins = 32747;

    /// <summary>
    /// A room's answer to its server when someone other than its creator creates its name; the
    /// server then gives the new table another number, so a client never receives it.
    /// </summary>
    public const int NameTaken = 32748;

    public static JoinAnswer Fail(int code, string message) => new(false, code, message, "", 0, [], 0, false);
}
