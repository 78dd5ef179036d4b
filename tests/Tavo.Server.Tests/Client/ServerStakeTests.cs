/*
 * Drives real hub connections and HTTP calls against one shared server to check who may sit at a
 * table with a stake and when coins are taken. PlayerAsync logs in a new guest, can spend part of
 * its 1000 coins, and then connects it to the hub. Create opens a four-seat table, and joins fill
 * it. PostAsync changes balances behind the table's back, which the balance checks then compare
 * with the expected arithmetic. Each test uses new accounts and a new room name, so sharing the
 * server mixes nothing up.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.AspNetCore.SignalR.Client;
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Game.Rules;
using Tavo.Server.Backend.Wire;
using Tavo.Server.Rooms;

namespace Tavo.Server.Tests.Client;

/// <summary>
/// The server takes every seat's stake itself as the table fills: a player who cannot pay takes no
/// seat, and one whose coins went elsewhere in between is taken off before the deal.
/// </summary>
public sealed class ServerStakeTests(RefereeServerFixture fixture) : IClassFixture<RefereeServerFixture>
{
    /// <summary>
    /// Lies between the 50 coins left after spending 950 and a guest's opening 1000, so that one
    /// deduction decides whether a player can pay.
    /// </summary>
    private const int Stake = 100;

    [Fact]
    public async Task A_player_whose_coins_do_not_cover_the_stake_cannot_take_a_seat_nor_open_a_table_and_an_honest_player_can()
    {
        await using var host = await PlayerAsync("host");
        await using var poor = await PlayerAsync("poor", spend: 950);
        await using var honest = await PlayerAsync("honest");
        var room = RoomNames.Next();
        Assert.True((await Create(host, room)).Ok);

        // Tried while the table still has free seats, so the refusal can only come from the
        // balance: 1000 - 950 = 50, below the stake of 100.
        var refused = await poor.Client.Join(room);
        var ownTable = await Create(poor, RoomNames.Next());
        var joined = await honest.Client.Join(room);

        Assert.Equal((false, JoinAnswer.NotEnoughCoins, "Not enough coins"), (refused.Ok, refused.ErrorCode, refused.Message));
        Assert.Equal((false, JoinAnswer.NotEnoughCoins, "Not enough coins"), (ownTable.Ok, ownTable.ErrorCode, ownTable.Message));
        Assert.True(joined.Ok, joined.Message);
        // The list is compared in joining order, which also shows that the refused player left no
        // seat behind.
        Assert.Equal([host.Client.UserId, honest.Client.UserId], joined.Members.Select(m => m.UserId));
    }

    [Fact]
    public async Task A_seat_whose_coins_went_elsewhere_is_taken_off_as_the_table_fills_and_the_table_deals_only_to_players_who_paid()
    {
        var players = new List<Player>();
        // Holds the list itself and reads it only on disposal, so players added later are
        // disconnected too, even when an assertion fails midway.
        await using var cleanup = new Disconnect(players);
        var room = RoomNames.Next();
        // Three of four seats: the table is one short, so no stake has been taken and the third
        // player can still spend 950 of its 1000.
        for (var i = 0; i < 3; i++)
        {
            var player = await PlayerAsync("seat" + i);
            players.Add(player);
            Assert.True((i == 0 ? await Create(player, room) : await player.Client.Join(room)).Ok);
        }
        var (master, spender) = (players[0], players[2]);
        // The seat spends its coins after sitting down: 50 are left for a stake of 100.
        Assert.True((await PostAsync<HttpResProfile>("user/deductCoins", new CoinsData { coins = 950 }, spender.Token)).success);

        var fourth = await PlayerAsync("seat3");
        players.Add(fourth);
        // This join fills the fourth seat and so sets off the taking of stakes, which the
        // spender's 50 coins cannot cover.
        var filled = await fourth.Client.Join(room);

        // The spender hears why and is in no room; the others see it leave; the table is not full.
        Assert.True(filled.Ok, filled.Message);
        Assert.Equal(RoomGrain.TakenOffMessage, (string)(await spender.Client.Next(RoomHubContract.RoomLost))[0]);
        foreach (var seated in players[..2]) await seated.Client.NextMember(RoomHubContract.MemberLeft, m => m.UserId == spender.Client.UserId);
        Assert.Equal([players[0].Client.UserId, players[1].Client.UserId, fourth.Client.UserId], filled.Members.Select(m => m.UserId));
        // A failed filling costs nobody anything: the others still hold 1000 and the spender the
        // 50 it had left.
        var untouched = players.ToDictionary(p => p.Client.UserId, p => p == spender ? 50L : 1000L);
        Assert.Equal(untouched, await LedgerChecks.BalancesAsync(fixture, untouched));

        // An honest player fills the table: its match opens with four stakes taken, and deals to those four.
        var fifth = await PlayerAsync("seat4");
        players.Add(fifth);
        Assert.True((await fifth.Client.Join(room)).Ok);
        var paid = players.ToDictionary(p => p.Client.UserId, p => p == spender ? 50L : 900L);
        Assert.Equal(paid, await LedgerChecks.BalancesAsync(fixture, paid));
        // Leaves out players[2], the spender. The position here is also the seat's index in the
        // dealt hands, so players[3] reads hand 2 and players[4] hand 3.
        var table = new[] { players[0], players[1], players[3], players[4] };
        await master.Client.Send(Calls.Table(Stake));
        await master.Client.Send(RemoteCall.Of(MatchCalls.SyncCards, TavoJson.Write(Calls.Deal("", "2H", "2D", "2C", "2S"))));
        for (var seat = 0; seat < 4; seat++)
        {
            (string, CallDto) call;
            // Other relayed calls, such as the table's configuration, may arrive first and are
            // skipped until the deal comes.
            do call = await table[seat].Client.NextCall();
            while (call.Item2.Name != MatchCalls.SyncCards);
            Assert.Equal(13, TavoJson.Read<PlayingCards>(call.Item2.Text).playersCards[seat].cards.Count);
        }
        // Checked after all four seats have read the deal, since an empty queue before that would
        // prove nothing.
        Assert.False(spender.Client.HasUnread(RoomHubContract.Call));
        // The seats' own stake calls answer and take nothing more.
        foreach (var player in table)
        {
            // The stake was already taken at filling, so this call succeeds and the balance stays
            // 900 instead of falling to 800.
            var answer = await PostAsync<HttpResProfile>("user/deductCoins", new CoinsData { coins = Stake }, player.Token);
            Assert.Equal((true, "900"), (answer.success, answer.data.coins));
        }
    }

    private static Task<JoinAnswer> Create(Player player, string room) =>
        player.Client.Connection.InvokeAsync<JoinAnswer>(RoomHubContract.CreateRoom, room, new RoomOptionsDto(4, true, false, Stake: Stake));

    private sealed record Player(TestClient Client, string Token) : IAsyncDisposable
    {
        public ValueTask DisposeAsync() => Client.DisposeAsync();
    }

    /// <summary>
    /// Any spending happens before the hub connection opens, so the balance is already reduced when
    /// the player first asks for a seat. The nickname goes only to the hub client, not to the
    /// login.
    /// </summary>
    private async Task<Player> PlayerAsync(string nickName, int spend = 0)
    {
        using var http = new HttpClient { BaseAddress = fixture.BaseUrl };
        using var answer = JsonDocument.Parse(await (await http.PostAsJsonAsync("auth/guestLogin", new { isGuest = true })).Content.ReadAsStringAsync());
        var data = answer.RootElement.GetProperty("data");
        var token = data.GetProperty("token").GetString()!;
        if (spend > 0) Assert.True((await PostAsync<HttpResProfile>("user/deductCoins", new CoinsData { coins = spend }, token)).success);
        var client = await TestClient.ConnectWithAsync(fixture.BaseUrl, token, data.GetProperty("user").GetProperty("_id").GetString()!, nickName);
        return new Player(client, token);
    }

    /// <summary>
    /// The body is serialized by its runtime type with public fields included, which
    /// System.Text.Json leaves out by default. The HTTP status is not checked, so callers must look
    /// at the answer's own success flag.
    /// </summary>
    private async Task<T> PostAsync<T>(string path, object body, string token) where T : new()
    {
        using var http = new HttpClient { BaseAddress = fixture.BaseUrl };
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = JsonContent.Create(body, body.GetType(), options: new JsonSerializerOptions { IncludeFields = true }) };
        request.Headers.Add("token", token);
        return TavoJson.Read<T>(await (await http.SendAsync(request)).Content.ReadAsStringAsync());
    }

    private sealed class Disconnect(IEnumerable<Player> players) : IAsyncDisposable
    {
        public async ValueTask DisposeAsync()
        {
            foreach (var player in players) await player.DisposeAsync();
        }
    }
}
