/*
 * Checks when LobbyReconnect tries a lost connection again and what its status text says
 * meanwhile. The service and the reconnect share one scheduler: Run moves its time forward so that
 * waits expire, while Until ticks it without moving time so that the service's answers can arrive.
 * FlakyService stands in for the real service and fails or drops on demand. xUnit creates the
 * class anew for each test, so the scheduler, service and flag start fresh.
 */
using Tavo.Game.Lobby;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Tests.Lobby;

public sealed class LobbyReconnectTests
{
    private readonly Scheduler scheduler = new();
    private readonly FlakyService service;
    /// <summary>
    /// Read through a lambda, so a reconnect that already exists sees a later change.
    /// </summary>
    private bool left;

    public LobbyReconnectTests() => service = new FlakyService(scheduler);

    [Fact]
    public void A_connection_that_fails_or_drops_is_tried_again_with_a_growing_wait_that_the_lobby_counts_down()
    {
        // The first connect and the first retry fail; the second retry succeeds.
        service.FailuresLeft = 2;
        using var reconnect = new LobbyReconnect(scheduler, service, new UiText("Connection"), () => left);
        Assert.Equal(LobbyReconnect.Connecting, reconnect.Status.Text);
        service.Connect();
        Until(() => reconnect.Status.Text == "Reconnecting in 1 s…");

        // Slightly more than a second, so that the one-second wait has surely run out.
        scheduler.Run(1.01);
        Assert.Equal(1, reconnect.Attempts);
        Until(() => reconnect.Status.Text == "Reconnecting in 2 s…");
        scheduler.Run(1.01);
        // One second into the two-second wait the text counts down; the second attempt is only
        // made after another second.
        Assert.Equal("Reconnecting in 1 s…", reconnect.Status.Text);
        scheduler.Run(1.01);
        Assert.Equal(2, reconnect.Attempts);
        Until(() => service.IsConnected);
        Assert.Equal("", reconnect.Status.Text);

        // A drop after the connection stood starts the count afresh.
        service.Drop();
        Until(() => reconnect.Status.Text == "Reconnecting in 1 s…");
        scheduler.Run(1.01);
        Until(() => service.IsConnected);
        // Attempts keeps its total across the drop, while the wait has gone back to 1 s.
        Assert.Equal(3, reconnect.Attempts);
        Assert.Equal("", reconnect.Status.Text);
    }

    [Fact]
    public void A_connection_left_on_the_way_to_the_menu_is_not_tried_again()
    {
        using var reconnect = new LobbyReconnect(scheduler, service, new UiText("Connection"), () => left);
        service.Connect();
        Until(() => service.IsConnected);

        // Set before the drop, because a loss noticed while the flag is still false would start a
        // retry.
        left = true;
        service.Drop();
        Until(() => !service.IsConnected);
        // Far longer than the waits of 1 s and 2 s seen above, so a pending retry would have run
        // by now.
        scheduler.Run(60);
        Assert.Equal(0, reconnect.Attempts);
        Assert.False(service.IsConnected);
    }

    // Runs frames of no duration until the service's answers have brought the condition about.
    private void Until(Func<bool> done)
    {
        // Uses real time, because the scheduler's own clock stands still during these ticks and
        // could never reach a deadline.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the service did not answer");
            // Gives the service's tasks a moment to finish on other threads before the next tick
            // picks up their results.
            Thread.Sleep(1);
            scheduler.Tick(0);
        }
    }

    /// <summary>A room service whose first connects fail, and whose connection can be dropped.</summary>
    private sealed class FlakyService(Scheduler scheduler) : RoomServiceClient(scheduler, new MemoryDebugLog())
    {
        /// <summary>
        /// Goes down with each connect, successful ones included; zero or below means that the
        /// connect succeeds.
        /// </summary>
        public int FailuresLeft { get; set; }

        /// <summary>
        /// Reports the loss as the service itself would, so the normal handling of a lost
        /// connection runs.
        /// </summary>
        public void Drop() => PushedLost("dropped");

        protected override Task<HelloAnswer> ConnectAsync() =>
            FailuresLeft-- > 0 ? throw new HttpRequestException("Connection refused") : Task.FromResult(new HelloAnswer("u1", "Ann"));

        protected override Task LobbyAsync(bool inLobby) => Task.CompletedTask;

        /// <summary>
        /// The room calls answer with a failure at once, since these tests never enter a room.
        /// </summary>
        protected override Task<JoinAnswer> CreateRoomAsync(string name, RoomOptionsDto options) => Task.FromResult(JoinAnswer.Fail(0, ""));

        protected override Task<JoinAnswer> JoinRoomAsync(string name) => Task.FromResult(JoinAnswer.Fail(0, ""));

        protected override Task<JoinAnswer> JoinOwnRoomAsync(string name) => Task.FromResult(JoinAnswer.Fail(0, ""));

        protected override Task<JoinAnswer> JoinRandomRoomAsync() => Task.FromResult(JoinAnswer.Fail(0, ""));

        protected override Task<JoinAnswer> RejoinRoomAsync() => Task.FromResult(JoinAnswer.Fail(0, ""));

        protected override Task LeaveRoomAsync(bool becomeInactive) => Task.CompletedTask;

        protected override Task SetRoomStateAsync(bool visible, bool open) => Task.CompletedTask;

        protected override Task SendAsync(CallDto call) => Task.CompletedTask;

        protected override Task DisconnectAsync() => Task.CompletedTask;
    }
}
