using Tavo.Game.Platform.Room;

namespace Tavo.Game.Match;

/// <summary>
/// One seat's match state: the members, the turn, the trick count, the game round and the flags
/// of the match's course. The match objects of the seat share this one object; the controller
/// shows its fields under their own names.
/// </summary>
internal sealed class SeatMatchState
{
    public TableConfig? m_tableConfig { get; set; }

    /// <summary>The room's members in actor order, as last taken: the turn order, the deal's hand order, the seating.</summary>
    public List<RoomMember> allPlayers { get; set; } = new();

    public int innPlayerCount { get; set; }

    public int currentPlayerIndex { get; set; }

    public int currGameRound { get; set; }

    public bool IsGameStarted { get; set; }

    public bool IsCardPlaying { get; set; }

    public bool isGameOver { get; set; }

    public TavoGameManager.StrikedStatus strikedStatus { get; set; } = TavoGameManager.StrikedStatus.None;

    public TurnService? turnManager { get; set; }

    public string turnPlayerID { get; set; } = "";

    /// <summary>Cards of the trick so far; in the bidding, bidding turns counted since this seat passed.</summary>
    public int completedTurn { get; set; }

    public bool isPlayerTurn { get; set; }

    public float TURN_DELAY { get; set; } = 30;

    public int winTotalCoints { get; set; }

    /// <summary>The master began the start routine once already.</summary>
    public bool StartRoutineBegun { get; set; }

    /// <summary>
    /// The local seat's card went out and no card or trick result of another seat has come back
    /// since; see <see cref="SeatTurns"/> for why a turn call may then be a late copy.
    /// </summary>
    public bool OwnCardUnanswered { get; set; }

    /// <summary>True while the seat replays the match so far.</summary>
    public bool IsReplaying { get; set; }

    /// <summary>True from asking the room for the match anew until it comes (or a few seconds in vain).</summary>
    public bool AwaitsMatchAnew { get; set; }

    /// <summary>The members whose connection is lost and whose seats are played for them.</summary>
    public HashSet<string> AwayMembers { get; } = new();
}
