using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Tests;

/// <summary>
/// Walking the table codes from fresh guest accounts: failed joins by name are limited per
/// network address and across the server, so new accounts gain a walker nothing, while a
/// player elsewhere who mistypes a code a few times still gets to the table.
/// </summary>
public sealed class AddressCodeWalkTests(AddressGuardServerFixture server) : IClassFixture<AddressGuardServerFixture>
{
    [Fact]
    public async Task Fresh_accounts_from_one_address_share_its_failed_joins_and_a_mistyping_player_elsewhere_gets_in()
    {
        var url = server.Server.BaseUrl;
        await using var host = await server.Connect("host");
        var room = RoomNames.Next();
        Assert.True((await host.Create(room)).Ok);

        var walker = LoopbackAddress.Next();
        for (var i = 0; i < AddressGuardServerFixture.AddressFailedJoins; i++)
        {
            await using var guess = await TestClient.ConnectAsync(url, "walker" + i, walker);
            Assert.Equal(JoinAnswer.NoSuchRoom, (await guess.Join(RoomNames.Next())).ErrorCode);
        }
        // The next fresh account of that address is refused, even with the right code.
        await using var lucky = await TestClient.ConnectAsync(url, "walker", walker);
        Assert.Equal(JoinAnswer.TooManyTries, (await lucky.Join(room)).ErrorCode);

        await using var player = await TestClient.ConnectAsync(url, "player", LoopbackAddress.Next());
        Assert.Equal(JoinAnswer.NoSuchRoom, (await player.Join(Mistyped(room, 1))).ErrorCode);
        Assert.Equal(JoinAnswer.NoSuchRoom, (await player.Join(Mistyped(room, 2))).ErrorCode);
        Assert.True((await player.Join(room)).Ok);
    }

    private static string Mistyped(string code, int digit) =>
        code[..digit] + (char)('0' + (code[digit] - '0' + 1) % 10) + code[(digit + 1)..];
}

/// <summary>Walking the codes from many addresses at once meets the server's budget of failed joins.</summary>
public sealed class ServerCodeWalkTests(ServerGuardServerFixture server) : IClassFixture<ServerGuardServerFixture>
{
    [Fact]
    public async Task A_walk_from_many_addresses_is_held_to_the_server_s_budget_and_a_player_s_spared_mistake_is_not()
    {
        var url = server.Server.BaseUrl;
        await using var host = await server.Connect("host");
        var room = RoomNames.Next();
        Assert.True((await host.Create(room)).Ok);

        var answers = new List<int>();
        for (var address = 0; address < 5; address++)
        {
            var from = LoopbackAddress.Next();
            for (var i = 0; i < ServerGuardServerFixture.AddressFailedJoins; i++)
            {
                await using var guess = await TestClient.ConnectAsync(url, "walker", from);
                answers.Add((await guess.Join(RoomNames.Next())).ErrorCode);
            }
        }
        // Each address's spared failure, and the server's few beyond them; the rest refused.
        Assert.Equal(5 * ServerGuardServerFixture.Spared + ServerGuardServerFixture.ServerFailedJoins, answers.Count(a => a == JoinAnswer.NoSuchRoom));
        Assert.Equal(answers.Count - answers.Count(a => a == JoinAnswer.NoSuchRoom), answers.Count(a => a == JoinAnswer.TooManyTries));

        // While the server's budget is spent, a player at another address mistypes once and gets in.
        await using var player = await TestClient.ConnectAsync(url, "player", LoopbackAddress.Next());
        Assert.Equal(JoinAnswer.NoSuchRoom, (await player.Join(room[..4] + (room[4] == '0' ? '1' : '0'))).ErrorCode);
        Assert.True((await player.Join(room)).Ok);
    }
}
