using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Match;

/// <summary>The seat layout of one table size: the local place and the others going round from it.</summary>
public sealed class SeatCollection
{
    public Seat m_MySeat;
    public Seat[] m_OthersSeat;
    public int myUserIdOrder;
    public List<NetCradPlayer> playersList = new();

    public SeatCollection(Seat mySeat, Seat[] othersSeat, UiNode root)
    {
        m_MySeat = mySeat;
        m_OthersSeat = othersSeat;
        Root = root;
    }

    /// <summary>The layout's node; shown when the layout is in use.</summary>
    public UiNode Root { get; }

    /// <summary>
    /// A table of <paramref name="seats"/> places, the local one first and the others clockwise
    /// from it, each at the panel and trick-card place the window's layout gives (the origin when
    /// it gives none, as in headless play).
    /// </summary>
    public static SeatCollection RoundTable(int seats, IReadOnlyList<SeatPlace> places)
    {
        var root = new UiPanel("SeatColl" + seats) { Visible = false };
        var all = new Seat[seats];
        for (var i = 0; i < seats; i++)
        {
            var place = i < places.Count ? places[i] : default;
            var playerPos = root.Add(new UiNode("PlayerPos" + i) { Position = place.Panel });
            var cardPos = root.Add(new UiNode("CardPos" + i) { Position = place.Card, Rotation = place.CardRotation });
            all[i] = new Seat(playerPos, cardPos);
        }
        return new SeatCollection(all[0], all[1..], root);
    }

    public Seat GetMySeatPosition() => m_MySeat;

    public Seat[] GetOtherSeatPosition() => m_OthersSeat;

    public void SetOrder(int order) => myUserIdOrder = order;

    /// <summary>Seats the other members so that, going round from the local seat, they follow in member order.</summary>
    public void ArrangeSeatPlayer(NetCradPlayer[] panels)
    {
        playersList = panels.ToList();
        var seats = m_OthersSeat.ToList();
        var k = myUserIdOrder;
        var r = panels.Length - k;
        if (k != 0 && r > 0)
            for (var i = 0; i < r; i++) SeatSuffle(seats);

        for (var i = 0; i < panels.Length && i < seats.Count; i++)
        {
            panels[i].Node.Position = seats[i].playerPos.Position;
            seats[i].playerId = panels[i].m_Id;
        }
        arranged = seats;
    }

    /// <summary>The first seat moves to the end, the others one place forward.</summary>
    public static void SeatSuffle(List<Seat> seats)
    {
        if (seats.Count == 0) return;
        var first = seats[0];
        seats.RemoveAt(0);
        seats.Add(first);
    }

    /// <summary>The other seats in the order of the last arrangement (the layout's order before any).</summary>
    public IReadOnlyList<Seat> ArrangedSeats => arranged ?? (IReadOnlyList<Seat>)m_OthersSeat;

    private List<Seat>? arranged;
}
