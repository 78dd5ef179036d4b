/*
 * Runs a real room server with lowered limits and checks each limit from both sides: what goes
 * past it is refused or closed, while a value within bounds or another account goes on as usual.
 * The fixture writes its constants into the server options, and the tests derive their
 * expectations from the same constants, so both change together. One server serves the whole
 * class, so each test signs in its own guests and leaves no spent budget to the next.
 */
using Microsoft.AspNetCore.SignalR.Client;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Server.Rooms;

namespace Tavo.Server.Tests;

/// <summary>A server with small budgets of seat changes and connections per account, and a low highest stake.</summary>
public sealed class SeatBudgetServerFixture : ServerFixture
{
    /// <summary>
    /// Keep this even: 6 changes are three pairs of join and leave. With 7, a fourth join would
    /// still be accepted while SeatChanges / 2 gives 3.
    /// </summary>
    public const int SeatChanges = 6;
    public const int Connections = 2;
    public const int MaxStake = 1_000;

    private protected override RoomServerOptions Options()
    {
        var options = TestServers.Options();
        options.SeatChangeBurst = SeatChanges;
        // An hour is far longer than the test runs, so the refill does not blur the count of
        // accepted joins.
        options.SeatChangeRefillSeconds = 3600;
        options.MaxConnectionsPerAccount = Connections;
        options.MaxStake = MaxStake;
        return options;
    }
}

/// <summary>
/// What one account may repeat on the hub is budgeted on the account: seats taken and left,
/// connections held, and a table's stake has its bounds; the honest player beside it plays on.
/// </summary>
public sealed class SeatBudgetTests(SeatBudgetServerFixture server) : IClassFixture<SeatBudgetServerFixture>
{
    private Uri Url => server.Server.BaseUrl;

    [Fact]
    public async Task Joins_and_leaves_past_the_account_s_budget_are_refused_on_every_connection_and_an_honest_player_still_joins()
    {
        await using var host = await server.Connect("host");
        var room = RoomNames.Next();
        Assert.True((await host.Create(room)).Ok);
        // Signed in once and the token kept, because server.Connect would make a new guest, with a
        // budget of its own, at every call.
        var (token, id) = await TestClient.SignInAsync(Url, "cycler");

        // Join and leave until refused, reconnecting halfway: the budget is the account's.
        var accepted = 0;
        JoinAnswer refused;
        var cycler = await TestClient.ConnectWithAsync(Url, token, id, "cycler");
        while (true)
        {
            var answer = await cycler.Join(room);
            if (!answer.Ok)
            {
                refused = answer;
                break;
            }
            accepted++;
            await cycler.Leave();
            if (accepted == 2)
            {
                // Two pairs have used 4 of the 6 changes here. A budget held per connection would
                // start afresh now and the count would reach 5 instead of 3.
                await cycler.DisposeAsync();
                cycler = await TestClient.ConnectWithAsync(Url, token, id, "cycler");
            }
        }
        await cycler.DisposeAsync();

        // Each join and each leave is one change of the budget.
        Assert.Equal(SeatBudgetServerFixture.SeatChanges / 2, accepted);
        Assert.Equal(JoinAnswer.TooManyTries, refused.ErrorCode);
        await using var honest = await server.Connect("honest");
        Assert.True((await honest.Join(room)).Ok);
        // The host's queue still holds the cycler's entries, so the match on the user id skips
        // them.
        await host.NextMember(RoomHubContract.MemberEntered, m => m.UserId == honest.UserId);
    }

    [Fact]
    public async Task An_account_s_connection_past_its_number_closes_its_oldest_and_no_one_else_s()
    {
        var (token, id) = await TestClient.SignInAsync(Url, "many");
        await using var honest = await server.Connect("honest");
        var opened = new List<TestClient>();
        try
        {
            for (var i = 0; i < SeatBudgetServerFixture.Connections; i++) opened.Add(await TestClient.ConnectWithAsync(Url, token, id, "many"));
            var firstClosed = new TaskCompletionSource<Exception?>();
            // Attached before the surplus connection opens; a close that came earlier than the
            // handler would go unnoticed.
            opened[0].Connection.Closed += error =>
            {
                firstClosed.TrySetResult(error);
                return Task.CompletedTask;
            };

            opened.Add(await TestClient.ConnectWithAsync(Url, token, id, "many"));

            var closed = await firstClosed.Task.WaitAsync(TimeSpan.FromSeconds(10));
            // A close without an error gives null, which becomes an empty text and fails the
            // assertion instead of throwing.
            Assert.Contains(AccountGrain.TooManyConnections, closed?.Message ?? "");
            Assert.All(opened[1..], c => Assert.Equal(HubConnectionState.Connected, c.Connection.State));
            // The state above is only the client's own view; a Hello has to go to the server and
            // back.
            Assert.Equal("many", (await opened[^1].Hello()).NickName);
            Assert.Equal("honest", (await honest.Hello()).NickName);
        }
        finally
        {
            foreach (var client in opened) await client.DisposeAsync();
        }
    }

    // Columns: the stake a new table asks, whether it is created.
    [Theory]
    [InlineData(-100, false)]
    [InlineData(0, true)]
    [InlineData(SeatBudgetServerFixture.MaxStake, true)]
    [InlineData(SeatBudgetServerFixture.MaxStake + 1, false)]
    [InlineData(int.MaxValue, false)]
    public async Task A_table_s_stake_is_from_0_to_the_server_s_highest(int stake, bool created)
    {
        await using var creator = await server.Connect("creator");

        // Invokes the hub directly because TestClient.Create takes no stake. With a highest stake
        // of 1000, 1000 is created and 1001 refused.
        var answer = await creator.Connection.InvokeAsync<JoinAnswer>(RoomHubContract.CreateRoom, RoomNames.Next(),
            new RoomOptionsDto(4, true, false, Stake: stake));

        Assert.Equal(created, answer.Ok);
        if (!created) Assert.Equal((JoinAnswer.InvalidRequest, $"room options: a stake of 0 to {SeatBudgetServerFixture.MaxStake} coins"), (answer.ErrorCode, answer.Message));
    }
}
