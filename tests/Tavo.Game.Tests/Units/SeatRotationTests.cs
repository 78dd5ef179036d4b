/*
 * Checks that members are seated round the table starting after the local one, so that each seat
 * sees the same circle from its own place. The tests take the layout for a table size, call
 * SetOrder with the local index, then ArrangeSeatPlayer with the other panels, and read the ids
 * and positions back.
 */
using Tavo.Game.Match;

namespace Tavo.Game.Tests.Units;

public class SeatRotationTests
{
    // members at the table, local member's index, members on the other seats in layout order
    [Theory]
    [InlineData(4, 0, "1 2 3")]
    [InlineData(4, 3, "0 1 2")]
    [InlineData(4, 1, "2 3 0")]
    [InlineData(5, 1, "2 3 4 0")]
    [InlineData(6, 2, "3 4 5 0 1")]
    [InlineData(6, 5, "0 1 2 3 4")]
    [InlineData(7, 4, "5 6 0 1 2 3")]
    [InlineData(8, 1, "2 3 4 5 6 7 0")]
    public void The_other_members_follow_the_local_one_round_the_table_in_member_order(int members, int local, string seated)
    {
        var match = Fixtures.BareMatch();
        var layout = match.SeatsHandler.GetSeatCollection(members)!;
        // Panels go in by member index with the local one left out; the layout has to do the
        // turning. With 6 members and local 2, the input 0 1 3 4 5 must come out as 3 4 5 0 1.
        var panels = Enumerable.Range(0, members).Where(i => i != local).Select(i => Panel(match, "M" + i)).ToArray();
        layout.SetOrder(local);

        layout.ArrangeSeatPlayer(panels);

        var expected = seated.Split(' ').Select(i => "M" + i).ToList();
        Assert.Equal(expected, layout.m_OthersSeat.Select(s => s.playerId));
        // An id on a seat is not enough: the panel itself must have moved there.
        foreach (var seat in layout.m_OthersSeat)
            Assert.Equal(seat.playerPos.Position, panels.Single(p => p.m_Id == seat.playerId).Node.Position);
    }

    [Fact]
    public void Arranging_the_same_table_twice_gives_the_same_seating()
    {
        var match = Fixtures.BareMatch();
        var layout = match.SeatsHandler.GetSeatCollection(6)!;
        var panels = new[] { 0, 1, 3, 4, 5 }.Select(i => Panel(match, "M" + i)).ToArray();
        layout.SetOrder(2);

        layout.ArrangeSeatPlayer(panels);
        var first = layout.m_OthersSeat.Select(s => s.playerId).ToList();
        // No new SetOrder in between: a second call must not turn the seats further.
        layout.ArrangeSeatPlayer(panels);

        Assert.Equal(first, layout.m_OthersSeat.Select(s => s.playerId));
        Assert.Equal(["M3", "M4", "M5", "M0", "M1"], first);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(9)]
    public void Only_four_to_eight_seats_have_a_layout(int seats)
    {
        Assert.Null(Fixtures.BareMatch().SeatsHandler.GetSeatCollection(seats));
    }

    private static NetCradPlayer Panel(MatchContext match, string id) => new(match) { m_Id = id };
}
