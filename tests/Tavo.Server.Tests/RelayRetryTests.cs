using Tavo.Server.Rooms;

namespace Tavo.Server.Tests;

/// <summary>Which failed relays are sent again, and for how long.</summary>
public sealed class RelayRetryTests
{
    public static TheoryData<Exception, bool> Failures => new()
    {
        // The room's server is gone and not yet declared dead.
        { new SiloUnavailableException("the target silo became unavailable"), true },
        // The cluster could not reach the server that knows where the room is (a rejection, which
        // tests cannot make, is one of the cluster's own failures like this one).
        { new OrleansException("unable to connect"), true },
        { new TimeoutException(), true },
        // The cluster's placement gave up looking the room up.
        { new OperationCanceledException(), true },
        // The room's own failures would fail the same way again.
        { new InvalidOperationException(), false },
        { new ArgumentNullException("call"), false },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void The_clusters_failures_are_tried_again_for_about_a_minute_and_a_rooms_own_never(Exception failure, bool again)
    {
        var tries = Enumerable.Range(1, 1000).TakeWhile(attempt => RelayRetry.Again(failure, attempt)).ToList();
        if (!again)
        {
            Assert.Empty(tries);
            return;
        }
        // Long enough for the cluster to declare a silent server dead, and then it gives up.
        Assert.InRange(RelayRetry.Window, TimeSpan.FromSeconds(45), TimeSpan.FromSeconds(90));
        Assert.Equal(RelayRetry.Window, tries.Aggregate(TimeSpan.Zero, (sum, attempt) => sum + RelayRetry.Pause(attempt)));
        Assert.True(RelayRetry.Pause(1) < TimeSpan.FromSeconds(1));
    }
}
