/*
 * Drives a RoomServiceClient through a scripted transport and compares a log of what it reports
 * with the expected order. Connected builds the client, hooks its events and a Receiver to the
 * log, and connects it. A test then starts a join, waits for Asked, pushes calls, members or
 * replays, and ends the join with Answer. The client's work is done on the Scheduler, so a test
 * has to run it before looking at results.
 */
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Game.Tests.Rooms;

/// <summary>
/// A room-service client and the pushes that come while its join is on its way: a member's
/// call or arrival that overtakes the answer is handled once the answer has seated the client.
/// </summary>
public class RoomServiceClientTests
{
    private static readonly MemberDto Me = new(2, "me", "Me", false);
    private static readonly MemberDto Master = new(1, "ann", "Ann", true);
    private static readonly MemberDto Late = new(3, "bob", "Bob", false);

    [Fact]
    public async Task What_comes_during_a_join_is_handled_in_order_after_the_answer_seats_the_client()
    {
        var (client, log) = await Connected();
        client.JoinRoom("10001");
        // Waits until the request has reached the transport; only from then on do the pushes below
        // fall within the join.
        await client.Asked.Task;
        client.Call("ann", "SyncInitialDatas");
        client.Member(Late);
        client.Call("bob", "ChatMessage");

        client.Answer(Seated(Master, Me));

        Assert.Equal(["joined 2", "SyncInitialDatas from ann", "entered 3", "ChatMessage from bob"], log);
        // The answer listed only members 1 and 2, so member 3 comes from the push that was held
        // back.
        Assert.Equal([1, 2, 3], client.Members.Select(m => m.ActorNumber));
    }

    [Theory]
    [InlineData("outside a join")]
    [InlineData("during a join that failed")]
    public async Task What_comes_outside_a_join_or_during_a_failed_one_is_never_handled(string when)
    {
        var (client, log) = await Connected();
        if (when == "outside a join")
        {
            client.Call("ann", "Stale");
            // Runs the main loop before the next join starts, so that the push is dealt with
            // outside a join.
            client.Scheduler.RunPending();
        }
        else
        {
            client.JoinRoom("10001");
            await client.Asked.Task;
            client.Call("ann", "Stale");
            client.Answer(JoinAnswer.Fail(JoinAnswer.RoomFull, "full"));
        }

        // A second join that succeeds would bring out any call kept by mistake, so the log must
        // show nothing but this join.
        client.JoinRoom("10002");
        await client.Asked.Task;
        client.Answer(Seated(Master, Me));

        Assert.Equal(["joined 2"], log);
    }

    [Fact]
    public async Task A_replay_ends_with_where_the_match_stands_how_long_its_turn_has_run_and_who_is_away()
    {
        var (client, log) = await Connected();
        client.JoinRoom("10001");
        await client.Asked.Task;
        client.Replay(new ReplayDto([new ReplayCallDto("ann", CallDto.From(RemoteCall.Of("SyncInitialDatas")))],
            new ResumePointDto("ann", "", "", 12.25), ["bob"]));
        client.Answer(Seated(Master, Me));

        // The end notice carries the resume point and then who is away; the two empty texts of the
        // point leave the bare commas. The notices have no sender, so their lines end after
        // "from".
        Assert.Equal(["joined 2", "@ReplayBegin from ", "SyncInitialDatas from ann", "@ReplayEnd(ann, , , 12.25, bob) from "], log);
    }

    [Fact]
    public async Task A_replay_in_pieces_is_one_replay_begun_by_its_first_piece_and_ended_by_its_last()
    {
        var (client, log) = await Connected();
        client.JoinRoom("10001");
        await client.Asked.Task;
        // More marks a piece that others follow. Its resume point is empty, and only the last
        // piece, where More is left out, brings the real one.
        client.Replay(new ReplayDto([new ReplayCallDto("ann", CallDto.From(RemoteCall.Of("SyncInitialDatas")))], ResumePointDto.None, [], More: true));
        client.Replay(new ReplayDto([new ReplayCallDto("bob", CallDto.From(RemoteCall.Of("SyncCards")))], ResumePointDto.None, [], More: true));
        client.Replay(new ReplayDto([new ReplayCallDto("ann", CallDto.From(RemoteCall.Of("SnycBid")))], new ResumePointDto("bob", "", "", 1), []));
        client.Answer(Seated(Master, Me));

        // Nobody is away here, so the end notice has four texts and not five.
        Assert.Equal(["joined 2", "@ReplayBegin from ", "SyncInitialDatas from ann", "SyncCards from bob", "SnycBid from ann", "@ReplayEnd(bob, , , 1) from "], log);
    }

    [Fact]
    public async Task A_replay_to_a_seat_that_plays_on_makes_its_scene_anew_and_waits_for_it_and_notices_are_no_traffic()
    {
        var (client, log) = await Connected();
        var resyncs = 0;
        client.Resyncing += () => resyncs++;
        client.JoinRoom("10001");
        await client.Asked.Task;
        client.Answer(Seated(Master, Me));
        client.Scheduler.RunPending();

        // Comes after the join was answered, so the client is already seated and must ask for a
        // new scene before it can take the replay.
        client.Replay(new ReplayDto([new ReplayCallDto("ann", CallDto.From(RemoteCall.Of("SyncInitialDatas")))], new ResumePointDto("ann", "", ""), []));
        client.Call("", "@TimedOut");
        client.Scheduler.RunPending();

        // The replay waits for the scene made anew, which takes the room's calls once it has its members.
        Assert.Equal(1, resyncs);
        Assert.True(client.IsResumedSeat);
        Assert.Equal(["joined 2"], log);
        // Letting go of the hold delivers the waiting calls at once, in order; the scheduler is
        // not run again before the check.
        client.HoldMessages = false;
        Assert.Equal(["joined 2", "@ReplayBegin from ", "SyncInitialDatas from ann", "@ReplayEnd(ann, , , 0) from ", "@TimedOut from "], log);
        // Neither the replayed call nor the three notices count as received calls.
        Assert.Equal(0, client.CallsReceived);
    }

    [Fact]
    public async Task Each_call_that_leaves_is_told_to_the_departure_hook_with_itself_in_sending_order()
    {
        var (client, _) = await Connected();
        client.JoinRoom("10001");
        await client.Asked.Task;
        client.Answer(Seated(Master, Me));
        // A concurrent queue, because the hook may be called from another thread than the test's.
        var departed = new System.Collections.Concurrent.ConcurrentQueue<string>();
        client.Departed = (_, call) => departed.Enqueue(call.Name + " " + call.Integer);

        // The three calls share a name, so the number is what shows their order.
        for (var seat = 1; seat <= 3; seat++) client.Send(RemoteCall.Of("UpdatePlayerTurn", seat));

        // Waits at most ten seconds; if fewer calls have left by then, the comparison below fails.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (departed.Count < 3 && DateTime.UtcNow < deadline) await Task.Delay(1);
        Assert.Equal(["UpdatePlayerTurn 1", "UpdatePlayerTurn 2", "UpdatePlayerTurn 3"], departed);
    }

    /// <summary>
    /// A successful answer that seats the client as actor 2, which is why the logs start with
    /// "joined 2".
    /// </summary>
    private static JoinAnswer Seated(params MemberDto[] members) => new(true, 0, "", "10001", 4, members, Me.ActorNumber, false);

    /// <summary>
    /// The handlers and the receiver are attached before Connect, so nothing reported from then on
    /// is missed. The loop runs the scheduler because the connection is completed there.
    /// </summary>
    private static async Task<(ScriptedClient Client, List<string> Log)> Connected()
    {
        var client = new ScriptedClient(new Scheduler());
        var log = new List<string>();
        client.JoinedRoom += () => log.Add("joined " + client.LocalActorNumber);
        client.PlayerEntered += member => log.Add("entered " + member.ActorNumber);
        client.SetReceiver(new Receiver(log));
        client.Connect();
        while (!client.IsConnected)
        {
            await Task.Delay(1);
            client.Scheduler.RunPending();
        }
        return (client, log);
    }

    private sealed class Receiver(List<string> log) : IRemoteCallReceiver
    {
        /// <summary>
        /// Writes "Name(a, b) from sender" for a call with texts and "Name from sender" for one
        /// without.
        /// </summary>
        public void OnRemoteCall(string senderUserId, RemoteCall call) =>
            log.Add((call.Texts is { Length: > 0 } texts ? call.Name + "(" + string.Join(", ", texts) + ")" : call.Name) + " from " + senderUserId);
    }

    /// <summary>A transport whose pushes and join answers the test gives, in the order it chooses.</summary>
    private sealed class ScriptedClient(Scheduler scheduler) : RoomServiceClient(scheduler, new MemoryDebugLog())
    {
        /// <summary>
        /// The pending result that Ask hands out. It stays unfinished until the test calls Answer,
        /// which keeps the join on its way for as long as the test needs.
        /// </summary>
        private TaskCompletionSource<JoinAnswer> answer = new();

        public Scheduler Scheduler { get; } = scheduler;

        /// <summary>Completes when a join request has reached the transport.</summary>
        public TaskCompletionSource Asked { get; private set; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Call(string sender, string name) => PushedCall(sender, CallDto.From(RemoteCall.Of(name)));

        public void Member(MemberDto member) => PushedMember(member, entered: true);

        public void Replay(ReplayDto replay) => PushedReplay(replay);

        /// <summary>Answers the join on its way and runs the main loop until the answer is handled.</summary>
        public void Answer(JoinAnswer value)
        {
            // Both sources are replaced before the result is set, so that a join started while
            // this answer is being handled gets fresh ones and not the finished pair.
            var current = answer;
            answer = new TaskCompletionSource<JoinAnswer>();
            Asked = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var handled = false;
            JoinedRoom += Done;
            JoinRoomFailed += Failed;
            current.SetResult(value);
            var deadline = DateTime.UtcNow.AddSeconds(10);
            // The result may come back through another thread, so the loop alternates short sleeps
            // with running the scheduler.
            while (!handled && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(1);
                Scheduler.RunPending();
            }
            // Removed so that later answers are not reported to this finished wait.
            JoinedRoom -= Done;
            JoinRoomFailed -= Failed;
            Assert.True(handled, "the answer was not handled");
            // Runs once more for work that was queued while the answer was being handled.
            Scheduler.RunPending();

            void Done() => handled = true;
            // A failed join is a handled answer too, as with a full room.
            void Failed(int code, string message) => handled = true;
        }

        protected override Task<HelloAnswer> ConnectAsync() => Task.FromResult(new HelloAnswer(Me.UserId, Me.NickName));

        protected override Task LobbyAsync(bool inLobby) => Task.CompletedTask;

        protected override Task<JoinAnswer> CreateRoomAsync(string name, RoomOptionsDto options) => Ask();

        protected override Task<JoinAnswer> JoinRoomAsync(string name) => Ask();

        protected override Task<JoinAnswer> JoinOwnRoomAsync(string name) => Ask();

        protected override Task<JoinAnswer> JoinRandomRoomAsync() => Ask();

        protected override Task<JoinAnswer> RejoinRoomAsync() => Ask();

        protected override Task LeaveRoomAsync(bool becomeInactive) => Task.CompletedTask;

        protected override Task SetRoomStateAsync(bool visible, bool open) => Task.CompletedTask;

        /// <summary>
        /// Completes at once, so a call sent by the client can leave without a server.
        /// </summary>
        protected override Task SendAsync(CallDto call) => Task.CompletedTask;

        protected override Task DisconnectAsync() => Task.CompletedTask;

        /// <summary>
        /// Creating, joining and rejoining all end here and wait for the same answer. TrySetResult
        /// allows a second request before the answer, where SetResult would throw.
        /// </summary>
        private Task<JoinAnswer> Ask()
        {
            Asked.TrySetResult();
            return answer.Task;
        }
    }
}
