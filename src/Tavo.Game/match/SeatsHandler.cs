namespace Tavo.Game.Match;

/// <summary>The table layouts for 4 to 8 seats, placed where <paramref name="places"/> says, and the one in use.</summary>
public sealed class SeatsHandler(Func<int, IReadOnlyList<SeatPlace>> places)
{
    public SeatCollection SeatColl4 = SeatCollection.RoundTable(4, places(4));
    public SeatCollection SeatColl5 = SeatCollection.RoundTable(5, places(5));
    public SeatCollection SeatColl6 = SeatCollection.RoundTable(6, places(6));
    public SeatCollection SeatColl7 = SeatCollection.RoundTable(7, places(7));
    public SeatCollection SeatColl8 = SeatCollection.RoundTable(8, places(8));

    /// <summary>The layout chosen when the match scene started; null before.</summary>
    public SeatCollection? Active { get; set; }

    public SeatCollection? GetSeatCollection(int maxPlayers) => maxPlayers switch
    {
        4 => SeatColl4,
        5 => SeatColl5,
        6 => SeatColl6,
        7 => SeatColl7,
        8 => SeatColl8,
        _ => null,
    };

    public IEnumerable<SeatCollection> All => [SeatColl4, SeatColl5, SeatColl6, SeatColl7, SeatColl8];

    /// <summary>The seat of a member: the other seats first, then the local one for the local id.</summary>
    public Seat? FindSeat(string userId, string localUserId)
    {
        if (Active is null) return null;
        foreach (var seat in Active.m_OthersSeat)
            if (seat.playerId == userId && userId != "") return seat;
        return userId == localUserId ? Active.m_MySeat : null;
    }
}
