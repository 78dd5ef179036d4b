namespace Tavo.Server.Rooms;

/// <summary>How a request to sit at a table is met: a way to a seat, or why there is none.</summary>
internal enum JoinWay
{
    /// <summary>Back to the seat a stand-in plays for the account, or that follows its newest connection.</summary>
    ComeBack,

    /// <summary>A seat of its own: a new one, or the one kept for it.</summary>
    NewSeat,

    Missing,
    AlreadyHere,
    Closed,
    Full,
    NoSeatKept,

    /// <summary>The account was away past its window: its seat is played for it to the end of the match.</summary>
    PlayedToTheEnd,
}
