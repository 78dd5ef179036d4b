using Tavo.Game.Platform.Room.Hub;
using Tavo.Server.Rooms;

namespace Tavo.Server.Tests;

/// <summary>The room's clock as plain logic: when a decision opens, when it is overdue, and the count of turns run out in a row.</summary>
public class TurnClockRuleTests
{
    private static readonly DateTimeOffset Start = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);
    private static readonly TimeSpan Allowed = TimeSpan.FromSeconds(8);

    [Fact]
    public void A_decision_keeps_its_time_while_it_stays_due_and_a_new_one_starts_afresh()
    {
        var clock = new TurnClock();
        var bid = new ResumePointDto("ann", "", "");
        clock.Observe(bid, "ann", Start, Allowed);
        // The same decision seen again (a copy of the turn call, how long it has run) keeps its start.
        clock.Observe(bid with { TurnSeconds = 5 }, "ann", Start.AddSeconds(6), Allowed);
        Assert.Null(clock.Overdue(Start.AddSeconds(8)));
        Assert.Equal("ann", clock.Overdue(Start.AddSeconds(8.5)));

        // Ann's move was made: Bob's turn has its whole time from when it opened.
        clock.Observe(new ResumePointDto("bob", "", ""), "bob", Start.AddSeconds(9), Allowed);
        Assert.Null(clock.Overdue(Start.AddSeconds(16)));
        Assert.Equal("bob", clock.Overdue(Start.AddSeconds(17.5)));

        // The same seat owing another choice is a new decision.
        clock.Observe(new ResumePointDto("bob", "trump", ""), "bob", Start.AddSeconds(18), Allowed);
        Assert.Null(clock.Overdue(Start.AddSeconds(25)));
    }

    [Fact]
    public void An_overdue_decision_acted_on_waits_its_whole_time_again_and_nothing_is_due_once_stopped()
    {
        var clock = new TurnClock();
        clock.Observe(new ResumePointDto("", "", "resolve"), "ann", Start, Allowed);
        Assert.Equal("ann", clock.Overdue(Start.AddSeconds(9)));
        clock.Rewind(Start.AddSeconds(9));
        Assert.Null(clock.Overdue(Start.AddSeconds(16)));
        clock.Stop();
        Assert.Null(clock.Overdue(Start.AddSeconds(60)));
    }

    [Fact]
    public void Turns_run_out_count_in_a_row_per_member_until_it_acts()
    {
        var clock = new TurnClock();
        Assert.Equal(1, clock.RanOut("ann"));
        Assert.Equal(2, clock.RanOut("ann"));
        Assert.Equal(1, clock.RanOut("bob"));
        clock.Acted("ann");
        Assert.Equal(1, clock.RanOut("ann"));
        Assert.Equal(2, clock.RanOut("bob"));
    }
}
