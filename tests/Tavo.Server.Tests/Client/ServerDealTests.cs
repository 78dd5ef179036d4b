/*
 * Checks that a room's hands follow from the draws of the server's dealer alone.
 * RecordedDealsServerFixture runs a server whose dealer draws through RecordingSource, which
 * passes on the cryptographic source's numbers and lists each with its upper bound. The deal test
 * notes the list's length, has a table dealt, then feeds the new draws through ReplaySource into
 * Tavo_CreateDeck and compares hands. The list is shared with the server's threads, so it is read
 * and written under its own lock. ServerDealerTests covers a server whose dealer is not replaced.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Rules;
using Tavo.Server.Backend;
using Tavo.Server.Rooms.Referee;

namespace Tavo.Server.Tests.Client;

/// <summary>The whole server, its dealer's draws written down as it deals.</summary>
public sealed class RecordedDealsServerFixture : IAsyncLifetime
{
    private BackendHost? host;

    internal BackendHost Host => host ?? throw new InvalidOperationException("server not started");

    public Uri BaseUrl => new(Host.BaseUrl);

    public RecordingSource Draws { get; } = new();

    /// <summary>
    /// Replace takes out the dealer registered before and puts the recording one in its place, so a
    /// single source serves the whole server.
    /// </summary>
    public async Task InitializeAsync() => host = await BackendHost.StartAsync(new BackendHostOptions
    {
        Rooms = TestServers.Options(),
        ConfigureServices = s => s.Replace(ServiceDescriptor.Singleton<IMatchDealer>(new ServerDealer(Draws))),
    });

    public async Task DisposeAsync()
    {
        if (host is not null) await host.DisposeAsync();
    }

    public async Task<TestClient> Connect(string nickName)
    {
        using var http = new HttpClient { BaseAddress = BaseUrl };
        using var answer = JsonDocument.Parse(await (await http.PostAsJsonAsync("auth/guestLogin", new { isGuest = true })).Content.ReadAsStringAsync());
        var data = answer.RootElement.GetProperty("data");
        return await TestClient.ConnectWithAsync(BaseUrl, data.GetProperty("token").GetString()!, data.GetProperty("user").GetProperty("_id").GetString()!, nickName);
    }

    /// <summary>The cryptographic source, each draw it gives written down in order.</summary>
    public sealed class RecordingSource : IRandomSource
    {
        /// <summary>
        /// One generator answers every NewRandom call, which keeps all draws in one list in the
        /// order they were added.
        /// </summary>
        private readonly Recorder recorder = new();

        public List<(int Max, int Drawn)> Drawn => recorder.Drawn;

        public Random NewRandom() => recorder;

        private sealed class Recorder : Random
        {
            public readonly List<(int Max, int Drawn)> Drawn = [];

            /// <summary>
            /// Only this overload is recorded. A dealer that drew through another method of Random
            /// would leave no entry, and the count in the deal test would fall short.
            /// </summary>
            public override int Next(int minValue, int maxValue)
            {
                var drawn = CryptoRandomSource.Shared.NewRandom().Next(minValue, maxValue);
                lock (Drawn) Drawn.Add((maxValue, drawn));
                return drawn;
            }
        }
    }

    /// <summary>Gives back recorded draws, in order, as a generator would.</summary>
    public sealed class ReplaySource(IEnumerable<(int Max, int Drawn)> draws) : IRandomSource
    {
        private readonly Replayer replayer = new(new Queue<(int, int)>(draws));

        public Random NewRandom() => replayer;

        private sealed class Replayer(Queue<(int Max, int Drawn)> draws) : Random
        {
            /// <summary>
            /// Each request must ask for the recorded upper bound: a draw noted as (52, 17) answers
            /// only a request below 52. A replay that asks for more draws than were recorded throws
            /// on the empty queue.
            /// </summary>
            public override int Next(int minValue, int maxValue)
            {
                var (max, drawn) = draws.Dequeue();
                Assert.Equal(max, maxValue);
                return drawn;
            }
        }
    }
}

/// <summary>
/// A room's deal comes from the server's cryptographic source, each swap one draw of it, with no
/// generator of the room's own in between: the draws alone give every hand back.
/// </summary>
public sealed class ServerDealTests(RecordedDealsServerFixture fixture) : IClassFixture<RecordedDealsServerFixture>
{
    [Fact]
    public async Task Each_swap_of_a_room_s_deal_is_one_draw_of_the_server_s_source_and_nothing_else_decides_a_hand()
    {
        await using var table = await Table.SeatAsync(fixture.Connect, 4);
        await table.Master.Send(Calls.Table(0));
        // The other seats take the table call off first, so that the next call each reads is the
        // deal.
        for (var seat = 1; seat < 4; seat++) await table.Seats[seat].NextCall();
        int before;
        // Draws made before this point are skipped later, whatever caused them.
        lock (fixture.Draws.Drawn) before = fixture.Draws.Drawn.Count;

        // The master sends a deal of its own; the hands must still come out as the server's draws
        // give them.
        await table.Master.Send(RemoteCall.Of(MatchCalls.SyncCards, TavoJson.Write(Calls.Deal("", "2H", "2D", "2C", "2S"))));

        var hands = new List<List<string>>();
        for (var seat = 0; seat < 4; seat++)
        {
            var received = TavoJson.Read<PlayingCards>((await table.Seats[seat].NextCall()).Call.Text);
            // Each seat's hand is read from the copy that seat received, with the card order kept.
            hands.Add(received.playersCards[seat].cards.Select(c => c.NameOfCard).ToList());
        }
        List<(int Max, int Drawn)> draws;
        // ToList copies inside the lock; a lazy query would walk the list after it is released.
        lock (fixture.Draws.Drawn) draws = fixture.Draws.Drawn.Skip(before).ToList();
        // One deck of 52: 51 swaps shuffle the deck and 51 more the cards of the deal.
        Assert.Equal(102, draws.Count);
        var replayed = new Tavo_CreateDeck(new CardManager { Deck = 1, Players = 4 }, new RecordedDealsServerFixture.ReplaySource(draws)).CreateDecks();
        Assert.Equal(replayed.playersCards.Select(h => h.cards.Select(c => c.NameOfCard).ToList()), hands);
    }
}

public sealed class ServerDealerTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    [Fact]
    public void A_running_server_deals_from_the_cryptographic_source()
    {
        var dealer = Assert.IsType<ServerDealer>(server.Server.Services.GetRequiredService<IMatchDealer>());
        // The same instance is required, which ties the usual dealer to the source the recorder
        // draws from.
        Assert.Same(CryptoRandomSource.Shared, dealer.Draws);
    }
}
