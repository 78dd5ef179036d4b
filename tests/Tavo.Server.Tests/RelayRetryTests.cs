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
        // Tries that fail at once: the pauses alone make up the time.
        var tried = TimeSpan.Zero;
        var tries = 0;
        while (RelayRetry.Again(failure, tries + 1, tried))
        {
            tried += RelayRetry.Pause(++tries);
            Assert.True(tries < 1000, "never gives up");
        }
        if (!again)
        {
            Assert.Equal(0, tries);
            return;
        }
        // Long enough for the cluster to declare a silent server dead, and then it gives up.
        Assert.InRange(RelayRetry.Window, TimeSpan.FromSeconds(45), TimeSpan.FromSeconds(90));
        Assert.Equal(RelayRetry.Window, tried);
        Assert.True(RelayRetry.Pause(1) < TimeSpan.FromSeconds(1));
        // Tries that each wait out the cluster's 30 s response time-out: none starts past the
        // window, so the third, begun at 60.75 s, is the last.
        Assert.True(RelayRetry.Again(failure, 2, TimeSpan.FromSeconds(60.25)));
        Assert.False(RelayRetry.Again(failure, 3, TimeSpan.FromSeconds(90.75)));
    }
}
